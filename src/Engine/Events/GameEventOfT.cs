/*
 * Passes one argument first to the data-wired listeners kept by the base class, then to the code
 * listeners kept here. Adding or removing a listener replaces the array instead of writing into
 * it, so Invoke can walk the arrays it picked up at the start.
 */
using Engine.Core;

namespace Engine.Events;

/// <summary>A bindable event with one argument; same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : GameEventBase
{
    private Action<T>[] _listeners = [];

    public override Type? ArgumentType => typeof(T);

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArrays.RemoveLast(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T argument)
    {
        // Both arrays are read before any listener runs; reading the code listeners after the
        // first loop would let a data-wired listener change who this raise calls.
        var data = DataSnapshot;
        var code = _listeners;
        foreach (var d in data)
        {
            try
            {
                d.Invoke(argument);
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
                listener(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public override GameEventBase CloneWiring(Func<DataListener, DataListener> remap)
    {
        var clone = new GameEvent<T>();
        clone.CopyWiringFrom(this, remap);
        return clone;
    }
}
