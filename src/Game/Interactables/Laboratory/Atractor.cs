using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Particles;

namespace DMW.NInteractables;

/// <summary>
/// Pulls every mover that was in the scene on its first frame (all but its own and the player's) toward itself:
/// each frame, after every other update, it bends their directions a little its way. A mover standing still
/// therefore sets off toward it at its own speed. Electrified, it lets go for good: it disables itself, its
/// particles stop and every mover it was pulling stops where it is.
/// </summary>
public class Atractor : Behaviour
{
    /// <summary>The force field draws its particles in this many times harder than the attractor bends movers.</summary>
    public const int STRENGTH_TO_PARTICLE_SYSTEM_MULTIPLIER = 10;

    private const string PLAYER_TAG = "Player";

    /// <summary>How much of the way toward the attractor a direction turns per frame.</summary>
    [EditorField]
    private float m_Strenght = 0.2f;

    [EditorField]
    private MultiParticleSystem? m_MultiparticleSystem;

    [EditorField]
    private ParticleForceField? m_ParticleSystemForceField;

    private NMovable[] m_Movables = [];
    private NMovable? m_Movable;
    private Electrifiable? m_Electrifiable;

    [EditorField]
    private GameEvent m_OnReleased = new();

    /// <summary>Raised after it has let go on a pulse and stopped the movers (its sound companion stops the hum).</summary>
    public GameEvent OnReleased => m_OnReleased;

    protected override void OnEnable()
    {
        m_Movable = GetComponent<NMovable>();
        m_Electrifiable = GetComponent<Electrifiable>();
        if (m_Electrifiable is null)
            Log.Error($"Atractor on '{GameObject.Name}' has no Electrifiable beside it, so no pulse can stop it.");
        m_Electrifiable?.OnElectrified.AddListener(OnElectrified);
        if (m_ParticleSystemForceField is not null)
            m_ParticleSystemForceField.Gravity = m_Strenght * STRENGTH_TO_PARTICLE_SYSTEM_MULTIPLIER;
    }

    protected override void OnDisable() => m_Electrifiable?.OnElectrified.RemoveListener(OnElectrified);

    // The movers are taken once: what comes into the scene later is never pulled.
    protected override void Start()
    {
        var player = GameObject.FindWithTag(PLAYER_TAG);
        var movables = new List<NMovable>();
        foreach (var movable in World.FindObjectsOfType<NMovable>())
        {
            if (movable == m_Movable || (player is not null && movable.GameObject == player))
                continue;
            movables.Add(movable);
        }
        m_Movables = movables.ToArray();
    }

    protected override void LateUpdate()
    {
        var here = Transform.Position2D;
        foreach (var movable in m_Movables)
        {
            if (movable.IsDestroyed)
                continue;
            var toward = PushDirection.Normalized(here - movable.Transform.Position2D);
            movable.Direction = PushDirection.Normalized(movable.Direction + toward * m_Strenght);
        }
    }

    private void OnElectrified(Electrifiable electrifiable)
    {
        Enabled = false;
        m_MultiparticleSystem?.Stop();
        foreach (var movable in m_Movables)
        {
            if (!movable.IsDestroyed)
                movable.Stop();
        }
        m_OnReleased.Invoke();
    }
}
