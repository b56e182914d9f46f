using Engine.Core;
using Engine.Events;

namespace DMW;

/// <summary>
/// Takes its object out of play by deactivating it. <see cref="Despawn"/>, in order: <see cref="OnStartDespawning"/>
/// (the object still active), deactivation, <see cref="OnDespawned"/> (the object inactive, so only listeners
/// subscribed for good or living on other objects hear it).
/// </summary>
public class NDespawnable : Behaviour
{
    [EditorField]
    private GameEvent<NDespawnable> m_OnStartDespawning = new();

    [EditorField]
    private GameEvent<NDespawnable> m_OnDespawned = new();

    public GameEvent<NDespawnable> OnStartDespawning => m_OnStartDespawning;

    public GameEvent<NDespawnable> OnDespawned => m_OnDespawned;

    public virtual void Despawn()
    {
        m_OnStartDespawning.Invoke(this);
        GameObject.SetActive(false);
        m_OnDespawned.Invoke(this);
    }
}
