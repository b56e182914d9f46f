namespace Desktop.Tests;

/// <summary>
/// Runs the fixture scene with the <see cref="FixtureDocument"/> once, for all tests of a class, in a 960×540
/// window (the screen twice as large, no bars) for 3 frames with a screenshot; only when a test asks.
/// </summary>
public sealed class InterfaceRunFixture : IDisposable
{
    public const int Scale = 2;

    private readonly Lazy<(FixtureRun Run, Screenshot? Shot)> _result;

    public InterfaceRunFixture()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("otb-interface-").FullName;
        _result = new Lazy<(FixtureRun, Screenshot?)>(() =>
        {
            var shot = Path.Combine(Directory, "frame.png");
            var run = FixtureRun.Start([Path.Combine(Directory, "content"), "--size", "960x540", "--frames", "3", "--screenshot", shot, "--ui", "1"]);
            return (run, File.Exists(shot) ? new Screenshot(shot) : null);
        });
    }

    public string Directory { get; }

    public FixtureRun Run => _result.Value.Run;

    public Screenshot Shot => _result.Value.Shot ?? throw new Xunit.Sdk.XunitException($"No screenshot was written.\n{Run}");

    /// <summary>The colour of a virtual-screen pixel, read from the middle of its block in the window.</summary>
    public (byte R, byte G, byte B) ScreenPixel(int x, int y) => Shot[x * Scale + 1, y * Scale + 1];

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
