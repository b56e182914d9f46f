using Engine.Core;

namespace Engine.Debug;

/// <summary>
/// The world's developer console: a view of the world's log, a command line with history and the commands it
/// runs. A window host draws it; headless it works the same, just unseen.
/// <para>Threads: the log may be written from any thread. Lines written on the world's thread reach
/// <see cref="Log"/> at once; lines from other threads wait in a queue (at most <see cref="LogView.Capacity"/>, the
/// oldest dropped first) until <see cref="DrainPending"/> runs on the world's thread, which the world does every
/// frame after its frame systems' late step. Everything else here belongs to the world's thread.</para>
/// <para>Pop-up: while <see cref="PopupEnabled"/> is on, a line at error level shows the console. It is off
/// unless turned on, so a released game never opens a window over play by itself.</para>
/// </summary>
public sealed class DebugConsole : IFrameSystem, IDisposable
{
    public const int DefaultLogCapacity = 1000;

    private readonly World _world;
    private readonly int _ownerThread;
    private readonly Queue<LogEntry> _pending = new();
    private readonly Lock _pendingLock = new();
    private bool _disposed;

    private DebugConsole(World world, int logCapacity)
    {
        _world = world;
        _ownerThread = Environment.CurrentManagedThreadId;
        Log = new LogView(logCapacity);
        foreach (var entry in world.Log.Recent.TakeLast(logCapacity))
            Log.Add(entry);
        RegisterBuiltIns();
        world.Log.MessageLogged += OnMessageLogged;
    }

    /// <summary>
    /// The world's console, made on first call on the world's thread: it starts with the log's recent entries and
    /// follows the log from then on. Later calls return the same console, so the host and game code may both call it.
    /// </summary>
    public static DebugConsole Install(World world, int logCapacity = DefaultLogCapacity) =>
        world.GetOrAdd(static (w, capacity) => new DebugConsole(w, capacity), logCapacity, SystemOrder.DebugConsole);

    /// <summary>The console of the current thread's world, installed if it has none.</summary>
    public static DebugConsole Current => Install(World.Current);

    public CommandRegistry Commands { get; } = new();

    public CommandHistory History { get; } = new();

    public LogView Log { get; }

    public bool IsVisible { get; private set; }

    /// <summary>Whether an error in the log shows the console.</summary>
    public bool PopupEnabled { get; set; }

    /// <summary>Raised on the world's thread with the new visibility whenever it changes.</summary>
    public event Action<bool>? VisibilityChanged;

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>
    /// Runs a line typed into the console: it is echoed to the log ("&gt; line") and kept in the history; a result
    /// goes to the log as information, a mistake as a warning, and a command that throws is logged as an error
    /// with its exception. Never throws for what the line says or the command does.
    /// </summary>
    public CommandResult Execute(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        History.Add(line);
        if (string.IsNullOrWhiteSpace(line))
            return CommandResult.Empty;
        var log = _world.Log;
        log.Info($"> {line}");
        var result = Commands.Execute(line);
        switch (result.Status)
        {
            case CommandStatus.Succeeded when result.Message.Length > 0:
                log.Info(result.Message);
                break;
            case CommandStatus.SyntaxError or CommandStatus.UnknownCommand or CommandStatus.BadArguments:
                log.Warning(result.Message);
                break;
            case CommandStatus.Failed:
                log.Error(result.Message);
                if (result.Exception is { } e)
                    log.Exception(e);
                break;
        }
        return result;
    }

    /// <summary>
    /// Completes the command name being typed (the first word) as far as the names that start with it agree;
    /// a single match gets a space after it. The line is returned unchanged when nothing matches or an argument
    /// is being typed.
    /// </summary>
    public string Complete(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var start = line.Length - line.TrimStart().Length;
        var word = line[start..];
        if (word.Length == 0 || word.Any(char.IsWhiteSpace))
            return line;
        var names = Commands.Complete(word);
        if (names.Count == 0)
            return line;
        if (names.Count == 1)
            return line[..start] + names[0] + " ";
        var common = names[0];
        foreach (var name in names)
        {
            var n = 0;
            while (n < common.Length && n < name.Length && char.ToLowerInvariant(common[n]) == char.ToLowerInvariant(name[n]))
                n++;
            common = common[..n];
        }
        return common.Length > word.Length ? line[..start] + common : line;
    }

    /// <summary>Moves lines logged on other threads into <see cref="Log"/>; call on the world's thread.</summary>
    public void DrainPending()
    {
        CheckThread();
        while (true)
        {
            LogEntry entry;
            lock (_pendingLock)
            {
                if (!_pending.TryDequeue(out entry))
                    return;
            }
            Append(entry);
        }
    }

    void IFrameSystem.LateFrame(float deltaTime) => DrainPending();

    /// <summary>Stops following the log; the world's shutdown calls it.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Log.MessageLogged -= OnMessageLogged;
    }

    private void OnMessageLogged(LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId == _ownerThread)
        {
            DrainPending(); // keep the order: what other threads wrote earlier goes first
            Append(entry);
            return;
        }
        lock (_pendingLock)
        {
            // The view keeps no more than this anyway, so older queued lines would be dropped from it unseen.
            if (_pending.Count >= Log.Capacity)
                _pending.Dequeue();
            _pending.Enqueue(entry);
        }
    }

    private void Append(LogEntry entry)
    {
        Log.Add(entry);
        if (entry.Level != LogLevel.Error || !PopupEnabled || IsVisible)
            return;
        try
        {
            Show();
        }
        catch (Exception e)
        {
            // This runs inside someone's log call: a visibility listener that throws must not break it.
            _world.Log.Exception(e);
        }
    }

    private void SetVisible(bool visible)
    {
        CheckThread();
        if (IsVisible == visible)
            return;
        IsVisible = visible;
        VisibilityChanged?.Invoke(visible);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _ownerThread)
            throw new InvalidOperationException("The debug console belongs to its world's thread.");
    }

    private void RegisterBuiltIns()
    {
        Commands.Register("help", "Lists the commands, or shows the forms of one", Help);
        Commands.Register("clear", "Clears the console's log view", () => Log.Clear());
    }

    private string Help(string command = "")
    {
        if (command.Length > 0)
        {
            var forms = Commands.Find(command);
            if (forms.Count == 0)
                return Commands.UnknownMessage(command);
            return string.Join('\n', forms.Select(f => $"{f.Usage}  -  {f.Description}"));
        }
        var lines = Commands.Commands.Select(f => (f.Usage, f.Description)).ToArray();
        var width = lines.Max(l => l.Usage.Length);
        return "Commands:\n" + string.Join('\n', lines.Select(l => $"  {l.Usage.PadRight(width)}  {l.Description}"));
    }
}
