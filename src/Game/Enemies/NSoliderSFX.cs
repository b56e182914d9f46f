/*
 * Turns events from a soldier's state components, walking listener and destroyable into sounds.
 * The constructor builds one handler per reaction, OnEnable registers them and OnDisable takes
 * them off, so sounds are triggered only by events raised in between. One-shot sounds go through
 * SFXRequest, while footsteps are started and stopped on their own audio source.
 */
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;

namespace DMW.Enemies;

/// <summary>
/// Voices a soldier from its states: a whistle when it sees the player, a grumble when it gives up (the player
/// gone, or out of its reach), the clack of the capture, boots while its agent walks, and the crack of its
/// destruction, not attached to the soldier since its object is about to be deactivated.
/// </summary>
public class NSoliderSFX : Behaviour
{
    private const float PITCH_VARIATION = 0.1f;

    [EditorField]
    private LookForPlayerState? m_LookForPlayerState;

    [EditorField]
    private ChasePlayerState? m_ChasePlayerState;

    [EditorField]
    private CapturePlayerState? m_CapturePlayerState;

    [EditorField]
    private NavMeshAgentListener? m_NavMeshAgentListener;

    [EditorField]
    private NDestroyable? m_Destroyable;

    [EditorField]
    private AudioSource? m_StepsAudioSource;

    [EditorField]
    private AudioClip? m_AlertAudioClip;

    [EditorField]
    private AudioClip? m_GiveUpAudioClip;

    [EditorField]
    private AudioClip? m_CaptureAudioClip;

    [EditorField]
    private AudioClip? m_DestroyedAudioClip;

    /// <summary>
    /// Kept in fields because RemoveListener must receive the same delegate that AddListener got; a
    /// lambda written anew in OnDisable would be a different one.
    /// </summary>
    private readonly Action m_OnAlert;
    private readonly Action m_OnGiveUp;
    private readonly Action m_OnCapture;
    private readonly Action m_OnStartWalking;
    private readonly Action m_OnStopWalking;
    private readonly Action<NDespawnable> m_OnStartDespawning;

    /// <summary>
    /// The lambdas capture this component, not the clips, so each field is read when its event
    /// fires and values assigned after construction are still used.
    /// </summary>
    public NSoliderSFX()
    {
        m_OnAlert = () => SFXRequest.Play(this, m_AlertAudioClip, 1f, PITCH_VARIATION, true);
        m_OnGiveUp = () => SFXRequest.Play(this, m_GiveUpAudioClip, 1f, PITCH_VARIATION, true);
        m_OnCapture = () => SFXRequest.Play(this, m_CaptureAudioClip, 1f, PITCH_VARIATION, true);
        m_OnStartWalking = () => m_StepsAudioSource?.Play();
        m_OnStopWalking = () => m_StepsAudioSource?.Stop();
        m_OnStartDespawning = _ =>
        {
            // Stopped here because the walking listener, when disabled, only marks its agent as
            // stopped and raises no event that would silence the steps.
            m_StepsAudioSource?.Stop();
            SFXRequest.Play(this, m_DestroyedAudioClip, 1f, PITCH_VARIATION, false);
        };
    }

    protected override void OnEnable()
    {
        m_LookForPlayerState?.OnPlayerFound.AddListener(m_OnAlert);
        m_LookForPlayerState?.OnPlayerLost.AddListener(m_OnGiveUp);
        // Shares its handler with OnPlayerLost, so both ways of giving up sound alike.
        m_ChasePlayerState?.OnPlayerUnreachable.AddListener(m_OnGiveUp);
        m_CapturePlayerState?.OnPlayerCaptured.AddListener(m_OnCapture);
        m_NavMeshAgentListener?.OnAgentStartedMoving.AddListener(m_OnStartWalking);
        m_NavMeshAgentListener?.OnAgentStoppedMoving.AddListener(m_OnStopWalking);
        m_Destroyable?.OnStartDespawning.AddListener(m_OnStartDespawning);
    }

    /// <summary>
    /// Mirrors OnEnable pair by pair; a listener added there needs its removal here, or it would
    /// stay registered while this component is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        m_LookForPlayerState?.OnPlayerFound.RemoveListener(m_OnAlert);
        m_LookForPlayerState?.OnPlayerLost.RemoveListener(m_OnGiveUp);
        m_ChasePlayerState?.OnPlayerUnreachable.RemoveListener(m_OnGiveUp);
        m_CapturePlayerState?.OnPlayerCaptured.RemoveListener(m_OnCapture);
        m_NavMeshAgentListener?.OnAgentStartedMoving.RemoveListener(m_OnStartWalking);
        m_NavMeshAgentListener?.OnAgentStoppedMoving.RemoveListener(m_OnStopWalking);
        m_Destroyable?.OnStartDespawning.RemoveListener(m_OnStartDespawning);
    }
}
