using Engine.Core;

namespace Engine.Debug;

/// <summary>
/// The lines the console shows, oldest first, at most <see cref="Capacity"/>: a new line past that drops the
/// oldest. Counts per level cover the lines held. Used on the world's thread only (the console queues lines
/// written on other threads).
/// </summary>
public sealed class LogView
{
    private readonly LogLine[] _lines;
    private readonly int[] _levelCounts = new int[Enum.GetValues<LogLevel>().Length];
    private int _start;

    public LogView(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new LogLine[capacity];
    }

    public int Capacity => _lines.Length;

    public int Count { get; private set; }

    /// <summary>Lines ever added; it changes whenever a line arrives, so a view knows to scroll to the end.</summary>
    public long TotalAdded { get; private set; }

    /// <summary>The line at <paramref name="index"/>, 0 being the oldest held.</summary>
    public LogLine this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _lines[(_start + index) % _lines.Length];
        }
    }

    public int CountOf(LogLevel level) => _levelCounts[(int)level];

    public LogLine Add(LogEntry entry)
    {
        var line = new LogLine(entry);
        if (Count == _lines.Length)
        {
            _levelCounts[(int)_lines[_start].Level]--;
            _lines[_start] = line;
            _start = (_start + 1) % _lines.Length;
        }
        else
        {
            _lines[(_start + Count) % _lines.Length] = line;
            Count++;
        }
        _levelCounts[(int)line.Level]++;
        TotalAdded++;
        return line;
    }

    public void Clear()
    {
        Array.Clear(_lines);
        Array.Clear(_levelCounts);
        _start = 0;
        Count = 0;
    }

    public IEnumerable<LogLine> Lines()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }
}
