using Engine.Core;

namespace Engine.Debug;

/// <summary>A log entry as the console shows it: its colour marks read once, when it arrives.</summary>
public sealed class LogLine
{
    public LogLine(LogEntry entry)
    {
        Entry = entry;
        Spans = RichText.Parse(entry.Message);
        Text = string.Concat(Spans.Select(s => s.Text));
    }

    public LogEntry Entry { get; }

    public LogLevel Level => Entry.Level;

    /// <summary>The message without colour marks (for copying and searching).</summary>
    public string Text { get; }

    public IReadOnlyList<RichTextSpan> Spans { get; }

    public override string ToString() => $"[{Entry.Frame}] {Level}: {Text}";
}
