using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A despawning object leaves the simulation as it starts to go. Nothing here brings it back; a falling spawn with
/// <see cref="NSpawnableRigidbodyEnabler"/> does.
/// </summary>
public class NDespawnableRigidbodyDisabler : Behaviour
{
    private Rigidbody? m_Rigidbody;
    private NDespawnable? m_Despawnable;

    protected override void OnEnable()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Despawnable = GetComponent<NDespawnable>();
        m_Despawnable?.OnStartDespawning.AddListener(OnStartDespawning);
    }

    protected override void OnDisable() => m_Despawnable?.OnStartDespawning.RemoveListener(OnStartDespawning);

    private void OnStartDespawning(NDespawnable despawnable)
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.Simulated = false;
    }
}
