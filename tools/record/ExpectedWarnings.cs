using Engine.Core;

namespace Record;

/// <summary>
/// The warnings a solution run may log because they are expected and harmless, each with why. Anything else a
/// run logs at warning level or above (a broken reference in scene data, a missing sprite, a wiring target that
/// does not exist) fails the level. Keep this short: fix the cause instead of adding to it.
/// </summary>
public static class ExpectedWarnings
{
    /// <summary>A message fragment a tolerated warning contains, and why it is harmless.</summary>
    public readonly record struct Allowed(string Contains, string Reason);

    public static readonly IReadOnlyList<Allowed> List =
    [
    ];

    /// <summary>Whether the entry is a tolerated warning; an error never is.</summary>
    public static bool IsExpected(LogEntry entry) =>
        entry.Level == LogLevel.Warning && List.Any(a => entry.Message.Contains(a.Contains, StringComparison.Ordinal));

    /// <summary>The warnings and errors among the entries that are not tolerated, each as "frame N: Level: message".</summary>
    public static IReadOnlyList<string> Unexpected(IEnumerable<LogEntry> entries) =>
        entries.Where(e => e.Level >= LogLevel.Warning && !IsExpected(e)).Select(e => $"frame {e.Frame}: {e.Level}: {e.Message}").ToArray();
}
