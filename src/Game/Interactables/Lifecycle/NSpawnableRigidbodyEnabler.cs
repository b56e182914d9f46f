using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>A falling object collides with nothing: its rigid body is out of the simulation from the start of the fall until it lands.</summary>
public class NSpawnableRigidbodyEnabler : Behaviour
{
    private Rigidbody? m_Rigidbody;
    private NSpawnableFall? m_SpawnableFall;

    protected override void OnEnable()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_SpawnableFall = GetComponent<NSpawnableFall>();
        if (m_SpawnableFall is null)
            return;
        m_SpawnableFall.OnStartSpawning.AddListener(OnStartSpawning);
        m_SpawnableFall.OnSpawned.AddListener(OnSpawned);
    }

    protected override void OnDisable()
    {
        if (m_SpawnableFall is null)
            return;
        m_SpawnableFall.OnStartSpawning.RemoveListener(OnStartSpawning);
        m_SpawnableFall.OnSpawned.RemoveListener(OnSpawned);
    }

    private void OnStartSpawning(NSpawnable spawnable) => SetSimulated(false);

    private void OnSpawned(NSpawnable spawnable) => SetSimulated(true);

    private void SetSimulated(bool simulated)
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.Simulated = simulated;
    }
}
