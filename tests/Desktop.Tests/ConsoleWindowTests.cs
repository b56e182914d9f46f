/*
 * Runs the fixture program in processes of its own, with and without the debug console, and
 * compares the screenshots they leave. Run starts the program as built, while StartFixture starts
 * a copy whose native cimgui files CopyWithBrokenCimgui has spoilt. DifferingShare then tells how
 * much of a rectangle changed between two shots. The runs share the window size and frame count,
 * so a difference in pixels is put down to the console.
 */
using System.Diagnostics;

namespace Desktop.Tests;

public sealed class ConsoleWindowTests : IDisposable
{
    /// <summary>
    /// Passed to the fixture as --size and used to work out the compared areas, so both follow a
    /// change here.
    /// </summary>
    private const int Width = 800;
    private const int Height = 450;
    private const string NoWindow = "The debug console has no window";

    // The console window opens at (8, 8), the width of the window less 16 and half its height tall.
    private static readonly (int X, int Y, int W, int H) s_ConsoleArea = (8, 8, Width - 16, Height / 2);
    /// <summary>
    /// The console ends at y 233 (8 + 225). This area starts at 249, leaving 16 rows uncompared,
    /// and its 201 rows reach the bottom edge at 450.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) s_BelowConsole = (0, Height / 2 + 24, Width, Height / 2 - 24);

    private readonly string _dir = Directory.CreateTempSubdirectory("otb-console-").FullName;

    [WindowFact]
    public void The_open_console_is_drawn_over_the_game_in_its_own_area()
    {
        var (plainRun, plain) = Run("plain", console: false);
        var (openRun, open) = Run("open", console: true);
        Assert.True(openRun.ExitCode == 0, openRun.ToString());
        Assert.DoesNotContain(NoWindow, openRun.Errors, StringComparison.Ordinal);

        Assert.True(DifferingShare(plain, open, s_ConsoleArea) > 0.9, $"the console's area looks like the game's\n{openRun}");
        // Demands identical pixels, so what the fixture draws by its fifth frame has to be the
        // same from run to run.
        Assert.Equal(0, DifferingShare(plain, open, s_BelowConsole));
        Assert.True(plainRun.ExitCode == 0, plainRun.ToString());
    }

    [WindowFact]
    public void Without_a_native_library_that_loads_the_console_warns_once_and_the_game_runs_unchanged()
    {
        var (_, plain) = Run("plain", console: false);
        var program = CopyWithBrokenCimgui();
        var shot = Path.Combine(_dir, "broken.png");
        var run = StartFixture(program, [Path.Combine(_dir, "content"), "--size", $"{Width}x{Height}", "--frames", "5", "--screenshot", shot, "--console", "1"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single fails on no matching line as well as on two, so the warning has to appear exactly
        // once.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains(NoWindow, StringComparison.Ordinal));
        Assert.Contains("frames: 5", run.Output, StringComparison.Ordinal);
        Assert.Equal(0, DifferingShare(plain, new Screenshot(shot), (0, 0, Width, Height)));
    }

    /// <summary>
    /// Checks that the screenshot exists before reading it, with the run's output as the failure
    /// message. The exit code is left to the caller, and the name has to differ between runs of one
    /// test or the shots overwrite each other.
    /// </summary>
    private (FixtureRun Run, Screenshot Shot) Run(string name, bool console)
    {
        var shot = Path.Combine(_dir, $"{name}.png");
        var run = FixtureRun.Start([Path.Combine(_dir, "content"), "--size", $"{Width}x{Height}", "--frames", "5", "--screenshot", shot, "--console", console ? "1" : "0"]);
        Assert.True(File.Exists(shot), run.ToString());
        return (run, new Screenshot(shot));
    }

    /// <summary>
    /// Counts unequal pixels and divides by the area. For the console's 784 by 225 rectangle, a
    /// share above 0.9 means more than 158,760 of 176,400 pixels differ.
    /// </summary>
    private static double DifferingShare(Screenshot a, Screenshot b, (int X, int Y, int W, int H) area)
    {
        var differing = 0;
        for (var y = area.Y; y < area.Y + area.H; y++)
        {
            for (var x = area.X; x < area.X + area.W; x++)
            {
                if (a[x, y] != b[x, y])
                    differing++;
            }
        }
        // The cast keeps the fraction; integer division would give 0 for anything short of a full
        // difference.
        return differing / (double)(area.W * area.H);
    }

    // The fixture program as built, with every cimgui replaced by a file that is not a library: what a platform
    // without a usable cimgui looks like to the loader.
    private string CopyWithBrokenCimgui()
    {
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(_dir, "program");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps each file's place below the program folder, as native libraries may lie in
            // subfolders where the loader looks for them.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (Path.GetFileName(file).Contains("cimgui", StringComparison.Ordinal))
                File.WriteAllText(target, "not a library");
            else
                File.Copy(file, target);
        }
        // The fixture's assembly has the same file name in the copy, and the dotnet host is given
        // this path to run.
        return Path.Combine(to, Path.GetFileName(typeof(FixtureProgram).Assembly.Location));
    }

    private static FixtureRun StartFixture(string program, IEnumerable<string> arguments)
    {
        // An unset or empty variable falls back to the dotnet found on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The fixture process did not start.");
        // Both pipes are drained while the process runs; if one filled up unread, the child would
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The fixture window did not close.");
        }
        process.WaitForExit();
        // Result waits for each pipe to reach its end, so the text is complete.
        return new FixtureRun(process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so the folder is then
        // left behind.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
