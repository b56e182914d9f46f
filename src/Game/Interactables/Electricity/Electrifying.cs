using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A source of the one-shot electric pulse. <see cref="Electrify"/> electrifies every <see cref="Electrifiable"/>
/// whose object has a collider overlapping <c>m_Collider</c> at that instant (one call per overlapping collider, so
/// an object with two colliders in the area is hit twice), then raises <see cref="OnElectrify"/>. Nothing of the
/// pulse is remembered.
/// </summary>
public class Electrifying : Behaviour
{
    /// <summary>The area the pulse reaches. When the scene leaves it unset, the collider on this object.</summary>
    [EditorField]
    private Collider? m_Collider;

    [EditorField]
    private GameEvent<Electrifying> m_OnElectrify = new();

    private bool m_ReportedNoArea;

    /// <summary>Raised with this source after every target of a pulse has been handled.</summary>
    public GameEvent<Electrifying> OnElectrify => m_OnElectrify;

    public Electrifying() => m_HitCollider = HitCollider;

    private readonly Action<Collider> m_HitCollider;

    /// <summary>
    /// Fires one pulse: targets first, in the order the physics returns their colliders (at most
    /// <see cref="ColliderChecker.MAX_DETECTED_COLLIDERS"/>), each target's listeners running before the next
    /// collider is handled; then <see cref="OnElectrify"/>, which is raised even when nothing was in reach.
    /// </summary>
    public void Electrify()
    {
        m_Collider ??= GetComponent<Collider>();
        if (m_Collider is null)
        {
            // Still raised, so the source is seen and heard firing; it simply reaches nothing.
            if (!m_ReportedNoArea)
                Log.Error($"Electrifying on '{GameObject.Name}' has no collider (m_Collider) to mark the area its pulse reaches, so it reaches nothing.");
            m_ReportedNoArea = true;
        }
        else
        {
            ColliderChecker.Check(m_Collider, m_HitCollider);
        }
        m_OnElectrify.Invoke(this);
    }

    // Colliders whose objects carry no electrifiable (walls, floors, the player) are passed over.
    private static void HitCollider(Collider collider) => collider.GameObject.GetComponent<Electrifiable>()?.Electrify();
}
