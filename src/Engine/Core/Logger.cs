namespace Engine.Core;

/// <summary>
/// The world's log. Any thread may write; <see cref="MessageLogged"/> is raised on the writing thread, after the
/// entry is in <see cref="Recent"/>. Listeners (tests, the debug console, an on-screen log) must not throw.
/// </summary>
public sealed class Logger
{
    public const int RecentCapacity = 1024;

    private readonly Lock _lock = new();
    private readonly LogEntry[] _recent = new LogEntry[RecentCapacity];
    private readonly GameClock? _clock;
    private int _next;
    private int _count;

    public Logger(GameClock? clock = null)
    {
        _clock = clock;
    }

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>Entries at or above this level are echoed to standard error (the console window, CI output).</summary>
    public LogLevel? EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether echoing is on at all; hosts turn it off under test.</summary>
    public bool EchoToConsole { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception that ended a handler, naming the object whose handler it was.</summary>
    public void Exception(Exception exception, EngineObject? context = null)
    {
        var where = context is null ? string.Empty : $" (in {context})";
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}{where}\n{exception.StackTrace}");
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock?.FrameCount ?? 0, _clock?.TimeAsDouble ?? 0);
        Action<LogEntry>? listeners;
        lock (_lock)
        {
            _recent[_next] = entry;
            _next = (_next + 1) % RecentCapacity;
            if (_count < RecentCapacity)
                _count++;
            listeners = MessageLogged;
        }
        if (EchoToConsole && EchoLevel is { } echo && level >= echo)
            Console.Error.WriteLine(entry.ToString());
        listeners?.Invoke(entry);
    }

    /// <summary>The most recent entries, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_lock)
            {
                var list = new LogEntry[_count];
                var start = (_next - _count + RecentCapacity) % RecentCapacity;
                for (var i = 0; i < _count; i++)
                    list[i] = _recent[(start + i) % RecentCapacity];
                return list;
            }
        }
    }

    public void ClearRecent()
    {
        lock (_lock)
        {
            _count = 0;
            _next = 0;
        }
    }
}
