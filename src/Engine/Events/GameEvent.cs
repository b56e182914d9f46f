using Engine.Core;

namespace Engine.Events;

/// <summary>
/// A bindable event without argument. Listeners added or removed while it is being raised take effect from the
/// next raise: each raise calls exactly the listeners present when it began. A listener that throws is logged
/// and the others still run. Raising allocates nothing.
/// </summary>
public sealed class GameEvent : GameEventBase
{
    private Action[] _listeners = [];

    public override Type? ArgumentType => null;

    /// <summary>Code listeners currently attached (data-wired ones not counted).</summary>
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of the listener; nothing if absent.</summary>
    public void RemoveListener(Action listener) => _listeners = ListenerArrays.RemoveLast(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var data = DataSnapshot;
        var code = _listeners;
        foreach (var d in data)
        {
            try
            {
                d.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, d.Target);
            }
        }
        foreach (var listener in code)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public override GameEventBase CloneWiring(Func<DataListener, DataListener> remap)
    {
        var clone = new GameEvent();
        clone.CopyWiringFrom(this, remap);
        return clone;
    }
}
