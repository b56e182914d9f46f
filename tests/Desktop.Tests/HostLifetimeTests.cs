/*
 * Runs the fixture program in a process of its own and checks how the desktop host starts and
 * ends: exit code, printed frame count and error text. Tests that act on the open window pass a
 * callback, which runs while the process is alive; the assertions follow once it has ended. Each
 * test has its own temporary folder for content and screenshots.
 */
namespace Desktop.Tests;

public sealed class HostLifetimeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("otb-host-").FullName;

    /// <summary>
    /// Not created here: the fixture program makes the folder when it writes its images.
    /// </summary>
    private string Content => Path.Combine(_dir, "content");

    [WindowFact]
    public void The_window_closes_with_success_when_the_game_asks_to_quit()
    {
        var run = FixtureRun.Start([Content, "--size", "480x270", "--quit-at", "3"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames: 3", run.Output);
    }

    [WindowFact]
    public void Closing_the_window_ends_the_run_with_success()
    {
        // A fresh title for each run keeps the search by title from finding another run's window.
        var title = $"Outside the Box {Guid.NewGuid():N}";
        var run = FixtureRun.Start([Content, "--title", title], whileRunning: p => XWindows.CloseUntilExited(title, p, TimeSpan.FromSeconds(30)));
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [WindowFact]
    public void The_window_shows_the_programs_own_icon()
    {
        var title = $"Outside the Box {Guid.NewGuid():N}";
        uint[]? shown = null;
        var run = FixtureRun.Start([Content, "--title", title], whileRunning: p =>
        {
            // The icon has to be read before the window is closed. The callback finishes before
            // Start returns, so the value is set when the assertions read it.
            shown = XWindows.Icon(title, TimeSpan.FromSeconds(30));
            XWindows.CloseUntilExited(title, p, TimeSpan.FromSeconds(30));
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotNull(shown);

        var icon = IconBitmap.FromResource();
        Assert.Equal([(uint)icon.Width, (uint)icon.Height], shown[..2]);
        // The data holds width, height, then one ARGB value per pixel in rows; whatever follows
        // the first image is left out.
        var pixels = shown.AsSpan(2, icon.Width * icon.Height).ToArray();
        // See-through pixels may carry any colour; only their alpha counts.
        static uint Visible(uint argb) => argb >> 24 == 0 ? 0 : argb;
        Assert.Equal(icon.Argb.Select(Visible), pixels.Select(Visible));
        Assert.Contains(icon.Argb, p => p >> 24 == 0); // the corners are clear, not a square of colour
    }

    [WindowFact]
    public void Closing_the_window_before_the_screenshot_fails_the_run()
    {
        var title = $"Outside the Box {Guid.NewGuid():N}";
        var shot = Path.Combine(_dir, "shot.png");
        var run = FixtureRun.Start([Content, "--title", title, "--screenshot", shot], whileRunning: p => XWindows.CloseUntilExited(title, p, TimeSpan.FromSeconds(30)));
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("closed before the last frame", run.Errors);
        // Exit code 1 alone would not show that no picture of an unfinished run was left behind.
        Assert.False(File.Exists(shot));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // A plain file in the folder's place makes the path unusable whatever rights the user has,
        // unlike a write-protected folder.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the screenshot's folder should be");
        var run = FixtureRun.Start([Content, "--frames", "1", "--screenshot", Path.Combine(blocker, "shot.png")]);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("could not be written", run.Errors);
    }

    [Theory]
    // No display at all: refused before SDL starts.
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    // A display that cannot be reached: SDL would fall back to drawing offscreen, where nobody sees it.
    [InlineData(":65000", null, "the display (DISPLAY=:65000) could not be reached")]
    // The same, with the X driver asked for: SDL cannot open it at all.
    [InlineData(":65000", "x11", "The window could not be opened")]
    public void Without_a_display_the_host_fails_with_a_clear_message(string? display, string? driver, string message)
    {
        var run = FixtureRun.Start(
            [Content, "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["SDL_VIDEODRIVER"] = driver, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Errors);
        // The program prints its count even after a failed start, and zero shows that no world
        // frame ran.
        Assert.Contains("frames: 0", run.Output);
    }

    public void Dispose()
    {
        try
        {
            // A folder that cannot be removed because of an I/O error must not fail a test that
            // has passed.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
