namespace Engine.Events;

/// <summary>
/// Shared part of the bindable events: the data-wired listeners set in content. On raise, data-wired
/// listeners run first, in content order, then code listeners in the order they were added.
/// </summary>
public abstract class GameEventBase
{
    private DataListener[] _dataListeners = [];

    public IReadOnlyList<DataListener> DataListeners => _dataListeners;

    /// <summary>The argument type passed to listeners, or null for an event without argument.</summary>
    public abstract Type? ArgumentType { get; }

    public void AddDataListener(DataListener listener) => _dataListeners = [.. _dataListeners, listener];

    public void ClearDataListeners() => _dataListeners = [];

    private protected DataListener[] DataSnapshot => _dataListeners;

    /// <summary>A new event of the same kind with the same data-wired listeners, remapped; code listeners are not copied.</summary>
    public abstract GameEventBase CloneWiring(Func<DataListener, DataListener> remap);

    private protected void CopyWiringFrom(GameEventBase source, Func<DataListener, DataListener> remap)
    {
        var src = source._dataListeners;
        if (src.Length == 0)
        {
            _dataListeners = [];
            return;
        }
        var copy = new DataListener[src.Length];
        for (var i = 0; i < src.Length; i++)
            copy[i] = remap(src[i]);
        _dataListeners = copy;
    }
}
