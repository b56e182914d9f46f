namespace Engine.Debug;

public enum CommandStatus
{
    /// <summary>The command ran and returned.</summary>
    Succeeded,

    /// <summary>The line held nothing to run.</summary>
    Empty,

    /// <summary>The line could not be split into words (a quote was left open).</summary>
    SyntaxError,

    /// <summary>No command has that name.</summary>
    UnknownCommand,

    /// <summary>The command exists, but not for these arguments.</summary>
    BadArguments,

    /// <summary>The command threw; the exception is in <see cref="CommandResult.Exception"/>.</summary>
    Failed,
}
