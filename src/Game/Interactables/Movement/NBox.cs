using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Ties a box's mover to its life cycle: a box that comes back never carries an old push, and every despawn counts
/// as a box destroyed in the lifetime statistics.
/// </summary>
public class NBox : Behaviour
{
    private const string ACHIVEMENTS_SERVICE_NAME = "AchivementsService";

    [EditorField]
    private NDespawnable? m_Despawnable;

    private NSpawnable? m_Spawnable;
    private NMovable? m_Movable;
    private IBoxStatistics? m_AchivementsService;

    protected override void Awake()
    {
        m_Spawnable = GetComponent<NSpawnable>();
        m_Movable = GetComponent<NMovable>();
        // Partners first: a missing service must not leave the box unable to stop.
        var registry = ServiceRepository.Instance;
        if (registry is not null && registry.HasService(ACHIVEMENTS_SERVICE_NAME))
            m_AchivementsService = registry.GetService<IBoxStatistics>(ACHIVEMENTS_SERVICE_NAME);
        else
            Log.Warning($"NBox on '{GameObject.Name}': no {ACHIVEMENTS_SERVICE_NAME} in the service registry, so its destruction is not counted.");
    }

    protected override void OnEnable()
    {
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.AddListener(OnStartDespawning);
    }

    protected override void OnDisable()
    {
        m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.RemoveListener(OnStartDespawning);
    }

    private void OnSpawned(NSpawnable spawnable) => m_Movable?.Stop();

    private void OnStartDespawning(NDespawnable despawnable) => m_AchivementsService?.AddBoxDestroyed();
}
