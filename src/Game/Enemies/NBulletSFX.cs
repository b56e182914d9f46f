/*
 * Requests the impact clip when the NBullet on the same object raises OnDestroyed, listening only
 * while enabled.
 */
using Engine.Audio;
using Engine.Core;

namespace DMW.Enemies;

/// <summary>The bullet's impact, heard where it hits (not when it simply runs out of time).</summary>
public class NBulletSFX : Behaviour
{
    private const float PITCH = 0.8f;
    private const float PITCH_VARIATION = 0.1f;

    [EditorField]
    private AudioClip? m_OnBulletDestroyedAudioClip;

    private NBullet? m_Bullet;
    /// <summary>
    /// Kept in a field so OnDisable removes the same delegate OnEnable added.
    /// </summary>
    private readonly Action m_Destroyed;

    /// <summary>
    /// The clip field is read when the event fires, not during construction.
    /// </summary>
    public NBulletSFX() => m_Destroyed = () => SFXRequest.Play(this, m_OnBulletDestroyedAudioClip, PITCH, PITCH_VARIATION, attached: true);

    protected override void Awake() => m_Bullet = GetComponent<NBullet>();

    protected override void OnEnable() => m_Bullet?.OnDestroyed.AddListener(m_Destroyed);

    protected override void OnDisable() => m_Bullet?.OnDestroyed.RemoveListener(m_Destroyed);
}
