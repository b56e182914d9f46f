namespace Engine.Core;

/// <summary>
/// The systems of one step of the frame, kept sorted by their declared order (ties in the order added). A system
/// added while the step runs joins the running pass when its order comes after the one running, else waits for
/// the next pass; no system runs twice in a pass.
/// </summary>
internal sealed class OrderedSystems<T> where T : class
{
    private readonly List<(T System, int Order)> _entries = new();
    private int _cursor = -1;

    public int Count => _entries.Count;

    public IEnumerable<T> Systems => _entries.Select(e => e.System);

    public void Add(T system, int order)
    {
        var at = _entries.Count;
        while (at > 0 && _entries[at - 1].Order > order)
            at--;
        _entries.Insert(at, (system, order));
        if (_cursor >= 0 && at <= _cursor)
            _cursor++;
    }

    /// <summary>Runs every system in order; an exception from one is logged and the next still runs.</summary>
    public void Run(Action<T, float> step, float deltaTime, Logger log)
    {
        try
        {
            for (_cursor = 0; _cursor < _entries.Count; _cursor++)
            {
                try
                {
                    step(_entries[_cursor].System, deltaTime);
                }
                catch (Exception e)
                {
                    log.Exception(e);
                }
            }
        }
        finally
        {
            _cursor = -1;
        }
    }
}
