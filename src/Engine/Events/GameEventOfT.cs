using Engine.Core;

namespace Engine.Events;

/// <summary>A bindable event with one argument; same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : GameEventBase
{
    private Action<T>[] m_Listeners = [];

    public override Type? ArgumentType => typeof(T);

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => m_Listeners = ListenerArrays.RemoveLast(m_Listeners, listener);

    public void RemoveAllListeners() => m_Listeners = [];

    public void Invoke(T argument)
    {
        var data = DataSnapshot;
        var code = m_Listeners;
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
