namespace Engine.Core;

/// <summary>
/// The world's log. Any thread may write; <see cref="MessageLogged"/> is raised on the writing thread, after the
/// entry is in <see cref="Recent"/>. Listeners (tests, the debug console, an on-screen log) must not throw.
/// </summary>
public sealed class Logger
{
    public const int RecentCapacity = 1024;

    private readonly Lock m_Lock = new();
    private readonly LogEntry[] m_Recent = new LogEntry[RecentCapacity];
    private readonly GameClock? m_Clock;
    private int m_Next;
    private int m_Count;

    public Logger(GameClock? clock = null)
    {
        m_Clock = clock;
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
        var entry = new LogEntry(level, message, m_Clock?.FrameCount ?? 0, m_Clock?.TimeAsDouble ?? 0);
        Action<LogEntry>? listeners;
        lock (m_Lock)
        {
            m_Recent[m_Next] = entry;
            m_Next = (m_Next + 1) % RecentCapacity;
            if (m_Count < RecentCapacity)
                m_Count++;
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
            lock (m_Lock)
            {
                var list = new LogEntry[m_Count];
                var start = (m_Next - m_Count + RecentCapacity) % RecentCapacity;
                for (var i = 0; i < m_Count; i++)
                    list[i] = m_Recent[(start + i) % RecentCapacity];
                return list;
            }
        }
    }

    public void ClearRecent()
    {
        lock (m_Lock)
        {
            m_Count = 0;
            m_Next = 0;
        }
    }
}
