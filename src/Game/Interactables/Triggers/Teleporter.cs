using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW;

/// <summary>
/// A pad that moves every mover starting to touch it to its destination. The mover keeps its direction and speed,
/// so it carries on from there; a destination inside another pad sends it on again. A pad whose arrival is taken
/// by something solid (a tower sent ahead, still standing there) sends nothing, so a mover never lands inside
/// another body; stepping off and on again tries once more. A pad without a destination says so, naming itself,
/// and moves nothing.
/// </summary>
public class Teleporter : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    private Transform? m_TPTransform;

    [EditorField]
    private GameEvent m_OnTeleported = new();

    [EditorField]
    private GameEvent m_OnRefused = new();

    // The arrival is judged a little smaller than the mover, so a neighbour just touching it does not count.
    private const float ARRIVAL_MARGIN = 0.05f;

    private bool m_ReportedNoDestination;
    private readonly Collider[] m_ArrivalHits = new Collider[8];
    private readonly List<Collider> m_MoverColliders = [];

    public GameEvent OnTeleported => m_OnTeleported;

    /// <summary>Raised when a mover is left on the pad because its arrival is taken.</summary>
    public GameEvent OnRefused => m_OnRefused;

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
        if (IsArrivalTaken(teleportable.GameObject, m_TPTransform.Position2D))
        {
            m_OnRefused.Invoke();
            return;
        }
        teleportable.Position = m_TPTransform.Position;
        m_OnTeleported.Invoke();
    }

    /// <summary>
    /// Whether the mover's solid body, moved to <paramref name="arrival"/>, would overlap a solid collider other
    /// than its own. A mover with no solid body (a bullet) always fits.
    /// </summary>
    private bool IsArrivalTaken(GameObject mover, Vector2 arrival)
    {
        Collider? body = null;
        m_MoverColliders.Clear();
        mover.GetComponents(m_MoverColliders);
        foreach (var c in m_MoverColliders)
        {
            if (!c.IsTrigger && c.Enabled && c.IsInPhysics)
            {
                body = c;
                break;
            }
        }
        if (body is null)
            return false;
        var physics = PhysicsWorld.Of(World);
        var mask = unchecked((int)physics.Settings.MaskOf(mover.Layer));
        var bounds = body.Bounds;
        var size = bounds.Size - new Vector2(2f * ARRIVAL_MARGIN);
        var center = arrival + (bounds.Center - mover.Transform.Position2D);
        var n = physics.OverlapBox(center, size, 0f, m_ArrivalHits, mask, includeTriggers: false);
        for (var i = 0; i < n; i++)
        {
            var other = m_ArrivalHits[i];
            if (other.GameObject != mover && (other.AttachedRigidbody is null || other.AttachedRigidbody != body.AttachedRigidbody))
                return true;
        }
        return false;
    }

    private void ReportNoDestination()
    {
        if (!m_ReportedNoDestination)
            Log.Error($"Teleporter on '{GameObject.Name}' has no destination (m_TPTransform), so it sends nothing anywhere.");
        m_ReportedNoDestination = true;
    }
}
