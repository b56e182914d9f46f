using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Puts a despawned object straight back at its spawn position, within the same despawn call (a falling spawnable
/// falls back). It subscribes on its first frame and stays subscribed until destroyed, since the despawn it listens
/// for disables it.
/// </summary>
public class NRespawnable : Behaviour
{
    private NDespawnable? m_Despawnable;
    private NSpawnable? m_Spawnable;

    protected override void Start()
    {
        m_Despawnable = GetComponent<NDespawnable>();
        m_Spawnable = GetComponent<NSpawnable>();
        if (m_Despawnable is null || m_Spawnable is null)
        {
            Log.Warning($"NRespawnable on '{GameObject.Name}' needs an NDespawnable and an NSpawnable on its object; it will not bring the object back.");
            return;
        }
        m_Despawnable.OnDespawned.AddListener(OnDespawned);
    }

    protected override void OnDestroy() => m_Despawnable?.OnDespawned.RemoveListener(OnDespawned);

    private void OnDespawned(NDespawnable despawnable) => m_Spawnable!.Spawn(m_Spawnable.SpawnPosition);
}
