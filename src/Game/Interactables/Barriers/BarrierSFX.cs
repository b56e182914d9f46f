using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The beam's voice: a looping hum while it is on, a falling zap as it goes out and a rising one as it comes back.
/// Repeated events for a beam already in that state (the second post electrified) make no sound. A beam that is out
/// stays quiet when its object is shown again (a world switched back in): the hum plays on enabling only while on.
/// </summary>
public class BarrierSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.05f;

    [EditorField]
    private AudioSource? m_HumAudioSource;

    [EditorField]
    private AudioClip? m_OffSFX;

    [EditorField]
    private AudioClip? m_OnSFX;

    private Barrier? m_Barrier;
    private bool m_On = true;
    private readonly Action m_OnTurnedOff;
    private readonly Action m_OnTurnedOn;

    public BarrierSFX()
    {
        m_OnTurnedOff = OnTurnedOff;
        m_OnTurnedOn = OnTurnedOn;
    }

    protected override void OnEnable()
    {
        m_Barrier = Partner.Beside<Barrier>(this, ", so it stays silent.");
        if (m_Barrier is null)
            return;
        m_Barrier.OnTurnedOff.AddListener(m_OnTurnedOff);
        m_Barrier.OnTurnedOn.AddListener(m_OnTurnedOn);
    }

    protected override void OnDisable()
    {
        m_Barrier?.OnTurnedOff.RemoveListener(m_OnTurnedOff);
        m_Barrier?.OnTurnedOn.RemoveListener(m_OnTurnedOn);
    }

    private void OnTurnedOff()
    {
        if (!m_On)
            return;
        m_On = false;
        if (m_HumAudioSource is not null)
        {
            m_HumAudioSource.PlayOnAwake = false;
            m_HumAudioSource.Stop();
        }
        SFXRequest.Play(this, m_OffSFX, PITCH, PITCH_VARIATION, attached: true);
    }

    private void OnTurnedOn()
    {
        if (m_On)
            return;
        m_On = true;
        if (m_HumAudioSource is not null)
        {
            m_HumAudioSource.PlayOnAwake = true;
            m_HumAudioSource.Play();
        }
        SFXRequest.Play(this, m_OnSFX, PITCH, PITCH_VARIATION, attached: true);
    }
}
