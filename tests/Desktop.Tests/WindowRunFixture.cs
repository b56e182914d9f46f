namespace Desktop.Tests;

/// <summary>
/// Runs the fixture scene once, for all tests of a class, in a window of an odd size for 5 frames with a
/// screenshot; nothing runs unless a test asks (window tests are skipped without a display).
/// </summary>
public sealed class WindowRunFixture : IDisposable
{
    public const int WindowWidth = 1123;
    public const int WindowHeight = 631;
    public const int Frames = 5;

    private readonly Lazy<(FixtureRun Run, Screenshot? Shot)> _result;

    public WindowRunFixture()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("otb-window-").FullName;
        _result = new Lazy<(FixtureRun, Screenshot?)>(() =>
        {
            var shot = Path.Combine(Directory, "shots", "frame.png");
            var run = FixtureRun.Start([Path.Combine(Directory, "content"), "--size", $"{WindowWidth}x{WindowHeight}", "--frames", $"{Frames}", "--screenshot", shot]);
            return (run, File.Exists(shot) ? new Screenshot(shot) : null);
        });
    }

    public string Directory { get; }

    public FixtureRun Run => _result.Value.Run;

    /// <summary>The screenshot; fails the asking test, with the run's output, when there is none.</summary>
    public Screenshot Shot => _result.Value.Shot ?? throw new Xunit.Sdk.XunitException($"No screenshot was written.\n{Run}");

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
