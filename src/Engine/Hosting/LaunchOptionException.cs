namespace Engine.Hosting;

/// <summary>
/// An option of the command line that cannot be carried out (a replay that cannot be read, a recording that
/// cannot be written, --record naming the --replay file). The launcher reports the message as it stands,
/// with <see cref="ExitCodes.BadCommandLine"/> when the command line itself is at fault and
/// <see cref="ExitCodes.StartupError"/> otherwise.
/// </summary>
public sealed class LaunchOptionException(string message, bool isBadCommandLine, Exception? innerException = null)
    : Exception(message, innerException)
{
    public bool IsBadCommandLine { get; } = isBadCommandLine;

    public int ExitCode => IsBadCommandLine ? ExitCodes.BadCommandLine : ExitCodes.StartupError;
}
