using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Particles;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A deadly beam between two posts. Its trigger collider and its particles are laid along the posts' axis each
/// time it is enabled; its <see cref="AutoNDestroyer"/> destroys what enters the beam while it is on. Electrifying
/// or deactivating either post turns it off (no more destroying, no new particles; the collider stays), activating
/// either post turns it on. It keeps no state of its own: the last of these events wins.
/// </summary>
public class Barrier : Behaviour
{
    [EditorField]
    private Transform? m_BarrierPoint1;

    [EditorField]
    private Transform? m_BarrierPoint2;

    [EditorField]
    private float m_ColliderWidth = 0.5f;

    [EditorField]
    private ParticleSystem? m_ParticleSystem;

    [EditorField]
    private GameEvent m_OnTurnedOff = new();

    [EditorField]
    private GameEvent m_OnTurnedOn = new();

    private ParticleRate m_EmissionRateBackup;
    private BoxCollider? m_BoxCollider;
    private AutoNDestroyer? m_AutoNDestroyer;
    private readonly Electrifiable?[] m_Electrifiables = new Electrifiable?[2];
    private readonly Deactivable?[] m_Deactivables = new Deactivable?[2];

    /// <summary>Raised on every event that turns the beam off, even when it already was.</summary>
    public GameEvent OnTurnedOff => m_OnTurnedOff;

    /// <summary>Raised on every event that turns the beam on, even when it already was.</summary>
    public GameEvent OnTurnedOn => m_OnTurnedOn;

    public Transform? BarrierPoint1 => m_BarrierPoint1;

    public Transform? BarrierPoint2 => m_BarrierPoint2;

    protected override void Awake()
    {
        if (m_ParticleSystem is not null)
            m_EmissionRateBackup = m_ParticleSystem.Emission.RateOverTime;
    }

    protected override void OnEnable()
    {
        m_BoxCollider = GetComponent<BoxCollider>();
        m_AutoNDestroyer = GetComponent<AutoNDestroyer>();
        if (m_BarrierPoint1 is null || m_BarrierPoint2 is null)
        {
            Log.Error($"Barrier on '{GameObject.Name}' is missing a post (m_BarrierPoint1, m_BarrierPoint2), so it stays as it is.");
            return;
        }
        Subscribe(0, m_BarrierPoint1);
        Subscribe(1, m_BarrierPoint2);
        LayOut(m_BarrierPoint1, m_BarrierPoint2);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < 2; i++)
        {
            m_Electrifiables[i]?.OnElectrified.RemoveListener(OnPostElectrified);
            m_Deactivables[i]?.OnDeactivated.RemoveListener(OnPostDeactivated);
            m_Deactivables[i]?.OnActivated.RemoveListener(OnPostActivated);
            m_Electrifiables[i] = null;
            m_Deactivables[i] = null;
        }
    }

    private void Subscribe(int index, Transform post)
    {
        var electrifiable = post.GameObject.GetComponent<Electrifiable>();
        var deactivable = post.GameObject.GetComponent<Deactivable>();
        if (electrifiable is null || deactivable is null)
            Log.Warning($"Barrier on '{GameObject.Name}': post '{post.GameObject.Name}' lacks an Electrifiable or a Deactivable, so it cannot switch the beam that way.");
        electrifiable?.OnElectrified.AddListener(OnPostElectrified);
        deactivable?.OnDeactivated.AddListener(OnPostDeactivated);
        deactivable?.OnActivated.AddListener(OnPostActivated);
        m_Electrifiables[index] = electrifiable;
        m_Deactivables[index] = deactivable;
    }

    /// <summary>The beam's collider and particles for posts at these places.</summary>
    public readonly record struct Layout(Vector2 Offset, Vector2 ColliderSize, float ParticleRadius, float ParticleRotation);

    /// <summary>
    /// The midpoint of the posts in their parent's frame, and one axis-aligned beam along the larger of the world
    /// distances (a tie is vertical) as long as that distance and <paramref name="width"/> thick.
    /// </summary>
    public static Layout LayoutFor(Vector2 local1, Vector2 local2, Vector2 world1, Vector2 world2, float width)
    {
        var offset = (local2 - local1) * 0.5f + local1;
        var size = new Vector2(MathF.Abs(world2.X - world1.X), MathF.Abs(world2.Y - world1.Y));
        var horizontal = size.X > size.Y;
        return horizontal
            ? new Layout(offset, new Vector2(size.X, width), 0.5f * size.X, 0f)
            : new Layout(offset, new Vector2(width, size.Y), 0.5f * size.Y, 90f);
    }

    private void LayOut(Transform post1, Transform post2)
    {
        var layout = LayoutFor(
            new Vector2(post1.LocalPosition.X, post1.LocalPosition.Y), new Vector2(post2.LocalPosition.X, post2.LocalPosition.Y),
            post1.Position2D, post2.Position2D, m_ColliderWidth);
        if (m_BoxCollider is not null)
        {
            m_BoxCollider.Offset = layout.Offset;
            m_BoxCollider.Size = layout.ColliderSize;
        }
        if (m_ParticleSystem is not null)
        {
            m_ParticleSystem.Transform.LocalPosition = new Vector3(layout.Offset, 0f);
            m_ParticleSystem.Shape.Radius = layout.ParticleRadius;
            m_ParticleSystem.Shape.Rotation = layout.ParticleRotation;
        }
    }

    private void OnPostElectrified(Electrifiable _) => TurnOff();

    private void OnPostDeactivated(Deactivable _) => TurnOff();

    private void OnPostActivated(Deactivable _) => TurnOn();

    private void TurnOff()
    {
        if (m_AutoNDestroyer is not null)
            m_AutoNDestroyer.Enabled = false;
        if (m_ParticleSystem is not null)
            m_ParticleSystem.Emission.RateOverTime = 0f;
        m_OnTurnedOff.Invoke();
    }

    private void TurnOn()
    {
        if (m_AutoNDestroyer is not null)
            m_AutoNDestroyer.Enabled = true;
        if (m_ParticleSystem is not null)
            m_ParticleSystem.Emission.RateOverTime = m_EmissionRateBackup;
        m_OnTurnedOn.Invoke();
    }
}
