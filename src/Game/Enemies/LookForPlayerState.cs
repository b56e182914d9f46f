using System.Collections;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Routines;

namespace DMW.Enemies;

/// <summary>
/// The watching state of a guard (a soldier, a turret): while enabled it looks into its area every
/// <see cref="LOOK_PERIOD"/> seconds for a collider tagged "Player", and says when the player comes into the area
/// (<see cref="OnPlayerFound"/>) and when the player has left it (<see cref="OnPlayerLost"/>). Each is raised once
/// per change, so a player standing in the area raises nothing more.
/// </summary>
public class LookForPlayerState : Behaviour
{
    public const float LOOK_PERIOD = 0.2f;
    public const string PLAYER_TAG = nameof(DMWTag.Player);

    private static readonly WaitForSeconds s_LookWait = new(LOOK_PERIOD);

    [EditorField]
    private Collider? m_ColliderArea;

    private bool m_PlayerFound;
    private bool m_Started;
    private bool m_WarnedNoArea;
    private readonly Action m_OnFound;
    private readonly Action m_OnLost;
    private readonly Action<Collider> m_OnOverlap;

    public LookForPlayerState()
    {
        m_OnFound = () => PlayerIsKnown = true;
        m_OnLost = () => PlayerIsKnown = false;
        m_OnOverlap = OnOverlap;
    }

    public GameEvent OnPlayerFound { get; } = new();

    public GameEvent OnPlayerLost { get; } = new();

    /// <summary>Whether the player was in the area at the last look.</summary>
    public bool PlayerIsKnown { get; private set; }

    protected override void OnEnable()
    {
        OnPlayerFound.AddListener(m_OnFound);
        OnPlayerLost.AddListener(m_OnLost);
        // The first look waits for Start: by then every behaviour of the level (this guard's own, which listen to
        // these events, and the player's collider) is enabled, so a player already standing in the area is seen.
        if (m_Started)
            StartRoutine(LookRoutine());
    }

    protected override void Start()
    {
        m_Started = true;
        StartRoutine(LookRoutine());
    }

    protected override void OnDisable()
    {
        StopRoutine(nameof(LookRoutine));
        OnPlayerFound.RemoveListener(m_OnFound);
        OnPlayerLost.RemoveListener(m_OnLost);
    }

    private IEnumerator LookRoutine()
    {
        while (IsActiveAndEnabled)
        {
            Look();
            yield return s_LookWait;
        }
    }

    private void Look()
    {
        m_PlayerFound = false;
        if (m_ColliderArea is null)
        {
            // A guard with no area sees nobody: it stays on watch, said once.
            if (!m_WarnedNoArea)
                Log.Warning($"LookForPlayerState on '{GameObject.Name}' has no watched area (m_ColliderArea), so it never sees the player.");
            m_WarnedNoArea = true;
            return;
        }
        ColliderChecker.Check(m_ColliderArea, m_OnOverlap);
        if (!m_PlayerFound && PlayerIsKnown)
            OnPlayerLost.Invoke();
    }

    private void OnOverlap(Collider collider)
    {
        if (collider.GameObject.Tag != PLAYER_TAG)
            return;
        m_PlayerFound = true;
        if (!PlayerIsKnown)
            OnPlayerFound.Invoke();
    }
}
