using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Voices a mover: a sound source that plays while it moves, and an optional clip when it stops.</summary>
public class NMovableSFX : Behaviour
{
    private const float STOP_PITCH_VARIATION = 0.15f;

    [EditorField]
    private AudioSource? m_MovingAudioSource;

    /// <summary>A clip, despite the name; may be unset.</summary>
    [EditorField]
    private AudioClip? m_StopMovingAudioSource;

    private NMovable? m_Movable;

    protected override void Awake() => m_Movable = GetComponent<NMovable>();

    protected override void OnEnable()
    {
        if (m_Movable is null)
            return;
        m_Movable.OnStartMoving.AddListener(OnStartMoving);
        m_Movable.OnStopMoving.AddListener(OnStopMoving);
    }

    protected override void OnDisable()
    {
        if (m_Movable is null)
            return;
        m_Movable.OnStartMoving.RemoveListener(OnStartMoving);
        m_Movable.OnStopMoving.RemoveListener(OnStopMoving);
    }

    private void OnStartMoving() => m_MovingAudioSource?.Play();

    private void OnStopMoving()
    {
        m_MovingAudioSource?.Stop();
        SFXRequest.Play(this, m_StopMovingAudioSource, 1f, STOP_PITCH_VARIATION, true);
    }
}
