using System.Collections;
using System.Numerics;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Events;
using Engine.Routines;

namespace DMW;

/// <summary>
/// The closing-in state of a soldier: when enabled it waits <c>m_CaptureDelay</c> seconds, then says whether the
/// player is still within <c>m_CaptureRadius</c> (<see cref="OnPlayerCaptured"/>) or has got away
/// (<see cref="OnPlayerNotCaptured"/>), and ends. Disabling it first cancels the capture.
/// </summary>
public class CapturePlayerState : Behaviour
{
    [EditorField]
    private float m_CaptureRadius = 1f;

    [EditorField]
    private float m_CaptureDelay = 0.5f;

    private NPlayer? m_Player;
    private WaitForSeconds? m_CaptureWait;

    public GameEvent OnPlayerCaptured { get; } = new();

    public GameEvent OnPlayerNotCaptured { get; } = new();

    protected override void OnEnable()
    {
        // Looked up as the state starts rather than on waking: the player's object may come to life after the guard's.
        m_Player ??= World.FindWithTag(LookForPlayerState.PLAYER_TAG)?.GetComponent<NPlayer>();
        StartRoutine(CaptureRoutine());
    }

    protected override void OnDisable() => StopRoutine(nameof(CaptureRoutine));

    private IEnumerator CaptureRoutine()
    {
        if (m_CaptureWait is null || m_CaptureWait.Seconds != m_CaptureDelay)
            m_CaptureWait = new WaitForSeconds(m_CaptureDelay);
        yield return m_CaptureWait;
        if (m_Player is not null && Vector3.Distance(Transform.Position, m_Player.Transform.Position) < m_CaptureRadius)
            OnPlayerCaptured.Invoke();
        else
            OnPlayerNotCaptured.Invoke();
    }
}
