using DMW.NInteractables;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW;

/// <summary>
/// A pad that moves every mover starting to touch it to its destination. The mover keeps its direction and speed,
/// so it carries on from there; a destination inside another pad sends it on again. A pad without a destination
/// says so, naming itself, and moves nothing.
/// </summary>
public class Teleporter : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    private Transform? m_TPTransform;

    [EditorField]
    private GameEvent m_OnTeleported = new();

    private bool m_ReportedNoDestination;

    public GameEvent OnTeleported => m_OnTeleported;

    public Transform? Destination => m_TPTransform;

    protected override void OnEnable()
    {
        if (m_TPTransform is null)
            ReportNoDestination();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<NMovable>() is not null)
            Teleport(other.GameObject.Transform);
    }

    public void Teleport(Transform teleportable)
    {
        if (m_TPTransform is null)
        {
            ReportNoDestination();
            return;
        }
        teleportable.Position = m_TPTransform.Position;
        m_OnTeleported.Invoke();
    }

    private void ReportNoDestination()
    {
        if (!m_ReportedNoDestination)
            Log.Error($"Teleporter on '{GameObject.Name}' has no destination (m_TPTransform), so it sends nothing anywhere.");
        m_ReportedNoDestination = true;
    }
}
