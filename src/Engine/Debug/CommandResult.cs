namespace Engine.Debug;

/// <summary>
/// What running one command line came to. <see cref="Message"/> is what the console shows: the command's return
/// value on success (empty for a method that returns nothing), otherwise what went wrong.
/// </summary>
public sealed record CommandResult(CommandStatus Status, string Message, Exception? Exception = null)
{
    public bool Succeeded => Status == CommandStatus.Succeeded;

    internal static CommandResult Empty { get; } = new(CommandStatus.Empty, string.Empty);
}
