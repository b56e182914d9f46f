using Engine.Core;
using Engine.Events;

namespace Engine.Input;

/// <summary>
/// Listeners of an input callback. A raise calls the listeners present when it began (changes made by a listener
/// take effect from the next raise); a listener that throws is logged and the others still run. Raising
/// allocates nothing.
/// </summary>
internal sealed class InputListeners<T>
{
    private Action<T>[] _listeners = [];

    public bool IsEmpty => _listeners.Length == 0;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence; nothing if absent.</summary>
    public void Remove(Action<T>? listener)
    {
        if (listener is not null)
            _listeners = ListenerArrays.RemoveLast(_listeners, listener);
    }

    public void Raise(T argument)
    {
        foreach (var listener in _listeners)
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
}
