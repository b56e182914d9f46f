namespace Engine.Core;

/// <summary>One message of the log, stamped with the frame and scaled time at which it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame, double Time)
{
    public override string ToString() => $"[{Frame}] {Level}: {Message}";
}
