using Engine.Events;

namespace Engine.Core;

/// <summary>
/// The working state of one clone: which source object became which copy, and the components whose fields are
/// still to copy. Reused from one clone to the next on the same thread, so a copy allocates only what it keeps.
/// </summary>
internal sealed class CloneContext
{
    // Past this many objects a context is dropped rather than kept, so one huge clone does not pin its tables.
    private const int KeepLimit = 4096;

    [ThreadStatic]
    private static CloneContext? t_Spare;

    private CloneContext()
    {
        RemapListener = listener =>
        {
            var target = listener.Target is { } t && Map.TryGetValue(t, out var mt) ? (GameObject)mt : listener.Target;
            var constant = listener.Constant is EngineObject c && Map.TryGetValue(c, out var mc) ? mc : listener.Constant;
            return listener.WithTarget(target, constant);
        };
    }

    public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(Component Source, Component Clone)> Pairs { get; } = new();

    /// <summary>Points a data-wired listener of the source tree at the clone's objects.</summary>
    public Func<DataListener, DataListener> RemapListener { get; }

    /// <summary>An empty context; a clone started while another is running (re-entry) gets a fresh one.</summary>
    public static CloneContext Rent()
    {
        var context = t_Spare ?? new CloneContext();
        t_Spare = null;
        return context;
    }

    public static void Return(CloneContext context)
    {
        if (context.Map.Count > KeepLimit)
            return;
        context.Map.Clear();
        context.Pairs.Clear();
        t_Spare = context;
    }
}
