namespace Engine.Debug;

/// <summary>
/// Command lines entered, oldest first, at most <see cref="Capacity"/>, browsed with up and down like a shell:
/// <see cref="Previous"/> walks back from the newest, <see cref="Next"/> walks forward and, past the newest,
/// gives back the line that was being typed when browsing began. Adding a line ends browsing. Blank lines and a
/// repeat of the newest line are not kept.
/// </summary>
public sealed class CommandHistory
{
    public const int DefaultCapacity = 100;

    private readonly List<string> _lines = new();
    private int _cursor;
    private string _draft = string.Empty;

    public CommandHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!string.IsNullOrWhiteSpace(line) && (_lines.Count == 0 || _lines[^1] != line))
        {
            _lines.Add(line);
            if (_lines.Count > Capacity)
                _lines.RemoveAt(0);
        }
        _cursor = _lines.Count;
        _draft = string.Empty;
    }

    /// <summary>The line before the one shown; <paramref name="current"/> is kept as the draft when browsing starts.</summary>
    public string Previous(string current)
    {
        if (_cursor == _lines.Count)
            _draft = current;
        if (_cursor > 0)
            _cursor--;
        return _cursor < _lines.Count ? _lines[_cursor] : _draft;
    }

    /// <summary>The line after the one shown, or the draft past the newest.</summary>
    public string Next()
    {
        if (_cursor < _lines.Count)
            _cursor++;
        return _cursor < _lines.Count ? _lines[_cursor] : _draft;
    }
}
