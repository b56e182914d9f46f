using Engine.Audio;
using Engine.Core;

namespace DMW.Enemies;

/// <summary>
/// The turret's sounds, from where it stands: a low shot for every bullet, a soft servo whirr each time it turns
/// to look somewhere new, and a winding-down buzz when a pulse switches it off.
/// </summary>
public class NTurretSFX : Behaviour
{
    private const float SHOT_PITCH = 0.7f;
    private const float SHOT_PITCH_VARIATION = 0.2f;
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    // The look-around turns every 0.8 seconds: its whirr stays under everything else.
    private const float TURN_VOLUME = 0.35f;

    [EditorField]
    public AudioClip? OnShotAudioClip;

    [EditorField]
    private AudioClip? m_OnTurnAudioClip;

    [EditorField]
    private AudioClip? m_OnShutDownAudioClip;

    private NTurret? m_Turret;
    private TurretLookForPlayerState? m_LookAround;

    private readonly Action m_Shot;
    private readonly Action m_Turned;
    private readonly Action m_ShutDown;

    public NTurretSFX()
    {
        m_Shot = () => SFXRequest.Play(this, OnShotAudioClip, SHOT_PITCH, SHOT_PITCH_VARIATION, attached: true);
        m_Turned = () => SFXRequest.Play(this, m_OnTurnAudioClip, PITCH, PITCH_VARIATION, attached: true, TURN_VOLUME);
        m_ShutDown = () => SFXRequest.Play(this, m_OnShutDownAudioClip, PITCH, PITCH_VARIATION, attached: true);
    }

    protected override void Awake()
    {
        m_Turret = GetComponent<NTurret>();
        m_LookAround = GetComponent<TurretLookForPlayerState>();
    }

    protected override void OnEnable()
    {
        m_Turret?.OnShot.AddListener(m_Shot);
        m_Turret?.OnShutDown.AddListener(m_ShutDown);
        m_LookAround?.OnTurned.AddListener(m_Turned);
    }

    protected override void OnDisable()
    {
        m_Turret?.OnShot.RemoveListener(m_Shot);
        m_Turret?.OnShutDown.RemoveListener(m_ShutDown);
        m_LookAround?.OnTurned.RemoveListener(m_Turned);
    }
}
