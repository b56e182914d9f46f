namespace Desktop.Tests;

/// <summary>
/// The window follows the game's display setting between frames; --fullscreen holds for the whole run. Full screen
/// takes the display's whole mode, which other windows opening on the same display at the same moment can change, so
/// these run alone.
/// </summary>
[Collection(nameof(DisplayWindowTests))]
[CollectionDefinition(nameof(DisplayWindowTests), DisableParallelization = true)]
public sealed class DisplayWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("otb-display-").FullName;

    private string Content => Path.Combine(_dir, "content");

    private (int Width, int Height) ShotSize(params string[] options)
    {
        var shot = Path.Combine(_dir, $"{Guid.NewGuid():N}.png");
        var run = FixtureRun.Start([Content, "--size", "480x270", "--frames", "10", "--screenshot", shot, .. options]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var header = File.ReadAllBytes(shot).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [WindowFact]
    public void A_window_scale_asked_for_in_play_resizes_the_window_to_that_many_virtual_screens()
    {
        Assert.Equal((960, 540), ShotSize("--display", "2"));
    }

    [WindowFact]
    public void Full_screen_asked_for_in_play_fills_the_screen_and_the_command_line_keeps_it_full()
    {
        var full = ShotSize("--fullscreen", "1");
        Assert.NotEqual((480, 270), full);
        Assert.Equal(full, ShotSize("--display", "0"));
        Assert.Equal(full, ShotSize("--fullscreen", "1", "--display", "1"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
