using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Voices the player: a quiet swing on every attack press (not the hit), and the destruction when it dies, not
/// attached to the player since its object is about to be deactivated.
/// </summary>
public class NPlayerSFX : Behaviour
{
    private const float ATTACK_VOLUME = 0.1f;
    private const float ATTACK_PITCH_VARIATION = 0.05f;
    private const float DESTROYED_VOLUME = 0.5f;
    private const float DESTROYED_PITCH_VARIATION = 0.1f;

    [EditorField]
    private NPlayerInput? m_PlayerInput;

    [EditorField]
    private NDestroyable? m_Destroyable;

    [EditorField]
    private AudioClip? m_AttackAudioClip;

    [EditorField]
    private AudioClip? m_DestroyedAudioClip;

    private readonly Action m_OnAttack;
    private readonly Action<NDespawnable> m_OnStartDespawning;

    public NPlayerSFX()
    {
        m_OnAttack = OnAttack;
        m_OnStartDespawning = OnStartDespawning;
    }

    protected override void OnEnable()
    {
        m_PlayerInput?.OnAttack.AddListener(m_OnAttack);
        m_Destroyable?.OnStartDespawning.AddListener(m_OnStartDespawning);
    }

    protected override void OnDisable()
    {
        m_PlayerInput?.OnAttack.RemoveListener(m_OnAttack);
        m_Destroyable?.OnStartDespawning.RemoveListener(m_OnStartDespawning);
    }

    private void OnAttack() => SFXRequest.Play(this, m_AttackAudioClip, 1f, ATTACK_PITCH_VARIATION, true, ATTACK_VOLUME);

    private void OnStartDespawning(NDespawnable despawnable) =>
        SFXRequest.Play(this, m_DestroyedAudioClip, 1f, DESTROYED_PITCH_VARIATION, false, DESTROYED_VOLUME);
}
