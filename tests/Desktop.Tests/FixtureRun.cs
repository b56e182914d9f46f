using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>One run of <see cref="FixtureProgram"/> in its own process, with what it printed.</summary>
public sealed record FixtureRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Starts this test assembly as the fixture program and waits for it to end; <paramref name="whileRunning"/>
    /// acts on the window meanwhile.
    /// </summary>
    public static FixtureRun Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, Action<Process>? whileRunning = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(FixtureProgram).Assembly.Location);
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
            info.Environment[key] = value;

        using var process = Process.Start(info) ?? throw new InvalidOperationException("The fixture process did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(process);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(s_Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The window did not close within {s_Timeout.TotalSeconds} s.\n{output.Result}\n{errors.Result}");
        }
        process.WaitForExit();
        return new FixtureRun(process.ExitCode, output.Result, errors.Result);
    }

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";

    internal static string DotnetHost()
    {
        // The dotnet command sets this for the processes it starts, test hosts included.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host)
            return host;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
