using System.Collections;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Routines;

namespace DMW.Enemies;

/// <summary>
/// Watches an area for the player, five times a second while enabled: raises <see cref="OnPlayerFound"/> when a
/// collider tagged "Player" comes to overlap the area and <see cref="OnPlayerLost"/> when none does any more. The
/// soldiers and the turrets share it as their eyes; it only reports, its owner decides what a sighting means.
/// </summary>
public class LookForPlayerState : Behaviour
{
    private const string PLAYER_TAG = "Player";

    /// <summary>Seconds between two looks.</summary>
    private const float LOOK_PERIOD = 0.2f;

    [EditorField]
    private Collider? m_ColliderArea;

    [EditorField]
    private GameEvent m_OnPlayerFound = new();

    [EditorField]
    private GameEvent m_OnPlayerLost = new();

    private bool m_PlayerFound;

    // One wait and one handler serve every look, so watching makes no garbage.
    private readonly WaitForSeconds m_Wait = new(LOOK_PERIOD);
    private readonly Action<Collider> m_OnOverlap;
    private readonly Action m_MakeKnown;
    private readonly Action m_MakeUnknown;

    public LookForPlayerState()
    {
        m_OnOverlap = OnOverlap;
        m_MakeKnown = () => PlayerIsKnown = true;
        m_MakeUnknown = () => PlayerIsKnown = false;
    }

    public GameEvent OnPlayerFound => m_OnPlayerFound;

    public GameEvent OnPlayerLost => m_OnPlayerLost;

    /// <summary>Whether the player was in the area at the last look that changed it.</summary>
    public bool PlayerIsKnown { get; private set; }

    protected override void OnEnable()
    {
        m_OnPlayerFound.AddListener(m_MakeKnown);
        m_OnPlayerLost.AddListener(m_MakeUnknown);
        if (m_ColliderArea is null)
        {
            // Nothing to watch: the owner stays as it is rather than failing on every look.
            Log.Warning($"LookForPlayerState on '{GameObject.Name}' has no m_ColliderArea, so it never sees the player.");
            return;
        }
        StartRoutine(nameof(Look), Look());
    }

    protected override void OnDisable()
    {
        StopRoutine(nameof(Look));
        m_OnPlayerFound.RemoveListener(m_MakeKnown);
        m_OnPlayerLost.RemoveListener(m_MakeUnknown);
    }

    private IEnumerator Look()
    {
        while (IsActiveAndEnabled)
        {
            m_PlayerFound = false;
            ColliderChecker.Check(m_ColliderArea!, m_OnOverlap);
            if (!m_PlayerFound && PlayerIsKnown)
                m_OnPlayerLost.Invoke();
            yield return m_Wait;
        }
    }

    private void OnOverlap(Collider other)
    {
        if (!other.GameObject.CompareTag(PLAYER_TAG))
            return;
        m_PlayerFound = true;
        if (!PlayerIsKnown)
            m_OnPlayerFound.Invoke();
    }
}
