using Engine.Events;

namespace Cobaltine.DesignPatterns;

/// <summary>
/// A static bus of the global moments in <see cref="Event"/>: one bindable event each, made before first use.
/// Listeners are never removed. Main thread only.
/// </summary>
public static class EB
{
    private static readonly Dictionary<Event, GameEvent> m_Events = CreateEvents();

    private static Dictionary<Event, GameEvent> CreateEvents()
    {
        var events = new Dictionary<Event, GameEvent>();
        foreach (var e in Enum.GetValues<Event>())
            events.Add(e, new GameEvent());
        return events;
    }

    public static void StartListening(Event @event, Action action) => m_Events[@event].AddListener(action);

    public static void Invoke(Event @event) => m_Events[@event].Invoke();

    internal static void ResetForTests()
    {
        foreach (var e in m_Events.Values)
            e.RemoveAllListeners();
    }
}
