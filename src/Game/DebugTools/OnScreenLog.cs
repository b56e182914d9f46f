using System.Collections.Concurrent;
using Engine.Core;

/// <summary>
/// Mirrors every log message into an on-screen scrolling list, one line object per message, newest at the
/// bottom; nothing is ever removed. Messages written on other threads are shown on the next frame. Lines are
/// made from <c>logUITemplate</c>, whose text is its <see cref="IOnScreenLogText"/>; the list is the
/// <see cref="IOnScreenLogView"/> of <c>logScrollRect</c>.
/// </summary>
public class OnScreenLog : Behaviour
{
    [EditorField]
    private Component? logScrollRect;

    [EditorField]
    private GameObject? logUITemplate;

    public string logStringToDisplay = string.Empty;
    public int totalLogPrinted;
    public List<GameObject> createdUILogGO = new();

    private readonly ConcurrentQueue<LogEntry> m_OffThread = new();
    private int m_MainThreadId;
    private bool m_Printing;

    protected override void OnEnable()
    {
        m_MainThreadId = Environment.CurrentManagedThreadId;
        World.Log.MessageLogged += OnMessageLogged;
    }

    protected override void OnDisable() => World.Log.MessageLogged -= OnMessageLogged;

    protected override void Update()
    {
        while (m_OffThread.TryDequeue(out var entry))
            OnMessageLogged(entry);
    }

    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        logStringToDisplay = logString;
        PrintToUILog(type == LogType.Exception ? stackTrace : "[" + type + "] : " + logString);
    }

    public void PrintToUILog(string message)
    {
        var view = (IOnScreenLogView)logScrollRect!;
        var line = World.Instantiate(logUITemplate!, view.Content);
        line.SetActive(true);
        createdUILogGO.Add(line);
        var text = line.GetComponentInChildren<IOnScreenLogText>(includeInactive: true)
            ?? throw new InvalidOperationException($"The log line '{logUITemplate!.Name}' has no text.");
        text.Text = DateTime.Now + "\n  " + message;
        totalLogPrinted++;
        line.Name = "Log" + totalLogPrinted;
        view.ScrollToBottom();
    }

    private void OnMessageLogged(LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId != m_MainThreadId)
        {
            m_OffThread.Enqueue(entry);
            return;
        }
        // Making a line may itself log; that message is not shown, or each line would make another.
        if (m_Printing)
            return;
        m_Printing = true;
        try
        {
            HandleLog(entry.Message, string.Empty, TypeOf(entry.Level));
        }
        catch (Exception e)
        {
            // The log must never fail its writer: stop mirroring and say why.
            Enabled = false;
            Log.Error($"The on-screen log stopped: {e.Message}");
        }
        finally
        {
            m_Printing = false;
        }
    }

    private static LogType TypeOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };
}
