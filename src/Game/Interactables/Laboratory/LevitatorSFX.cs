/*
 * Start records the mover's speed and the source's volume as references, and Update scales the
 * loop against them every frame. The loop follows the mover's state alone; a push event only
 * requests the thump.
 */
using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Voices a levitating object: a soft thump on each push, and a looping glide whose volume follows the speed left
/// (full right after a push, silent once it rests).
/// </summary>
public class LevitatorSFX : Behaviour
{
    private const float PUSH_PITCH_VARIATION = 0.15f;

    [EditorField]
    private AudioSource? m_GlideAudioSource;

    [EditorField]
    private AudioClip? m_PushedAudioClip;

    private NMovable? m_Movable;
    private NPushableLevitator? m_Pushable;
    private float m_SpeedBackup;
    private float m_VolumeBackup;

    protected override void OnEnable()
    {
        m_Movable = GetComponent<NMovable>();
        m_Pushable = GetComponent<NPushableLevitator>();
        m_Pushable?.OnPushed.AddListener(OnPushed);
    }

    protected override void OnDisable()
    {
        m_Pushable?.OnPushed.RemoveListener(OnPushed);
        // Update does not run while disabled, so nothing else here would end the loop.
        m_GlideAudioSource?.Stop();
    }

    protected override void Start()
    {
        m_SpeedBackup = m_Movable?.Speed ?? 0f;
        m_VolumeBackup = m_GlideAudioSource?.Volume ?? 0f;
    }

    protected override void Update()
    {
        if (m_GlideAudioSource is null || m_Movable is null)
            return;
        // Requiring a positive reference speed also keeps the volume's division away from zero.
        var gliding = m_Movable.IsMoving && m_Movable.Speed > 0f && m_SpeedBackup > 0f;
        if (!gliding)
        {
            if (m_GlideAudioSource.IsPlaying)
                m_GlideAudioSource.Stop();
            return;
        }
        // With a reference speed of 2, a current speed of 0.5 gives a quarter of the recorded
        // volume; speeds above 2 are clamped to the full recorded volume.
        m_GlideAudioSource.Volume = m_VolumeBackup * Math.Clamp(m_Movable.Speed / m_SpeedBackup, 0f, 1f);
        if (!m_GlideAudioSource.IsPlaying)
            m_GlideAudioSource.Play();
    }

    private void OnPushed(NPusher pusher) => SFXRequest.Play(this, m_PushedAudioClip, 1f, PUSH_PITCH_VARIATION, attached: true);
}
