namespace Engine.Hosting;

/// <summary>The process exit codes of a launch.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or stopped on a fatal error (content, data folder, window); the message is on standard error.</summary>
    public const int StartupError = 1;

    /// <summary>The command line was wrong; the message and a hint to use --help are on standard error.</summary>
    public const int BadCommandLine = 2;
}
