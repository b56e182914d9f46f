using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// When its object has spawned (a falling object: when it lands), destroys every destroyable in its area, its own
/// object included. The area must be in physics by then: a collider on the falling body is back once
/// <see cref="NSpawnableRigidbodyEnabler"/> has heard the landing, so that component comes first on the object.
/// </summary>
public class NSpawnableSmasher : Behaviour
{
    [EditorField]
    private Collider? m_Collider;

    private NSpawnable? m_Spawnable;
    private readonly Action<Collider> m_Handler;

    public NSpawnableSmasher()
    {
        m_Handler = SmashCollider;
    }

    protected override void OnEnable()
    {
        m_Spawnable = GetComponent<NSpawnable>();
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
    }

    protected override void OnDisable() => m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);

    private void OnSpawned(NSpawnable spawnable)
    {
        if (m_Collider is not null)
            ColliderChecker.Check(m_Collider, m_Handler);
    }

    private static void SmashCollider(Collider collider) => collider.GameObject.GetComponent<NDestroyable>()?.Destroy();
}
