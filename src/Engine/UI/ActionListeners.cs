using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// Listeners without an argument. A raise calls those present when it began; one that throws is logged and the
/// others still run. Raising allocates nothing.
/// </summary>
internal sealed class ActionListeners
{
    private Action[] _listeners = [];

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void Remove(Action? listener)
    {
        if (listener is not null)
            _listeners = ListenerArrays.RemoveLast(_listeners, listener);
    }

    public void Raise()
    {
        foreach (var listener in _listeners)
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
}
