using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// A column's sounds, from where it stands: a low thud as it lands and the chain's rattle as the chain hooks it.
/// It listens from creation to destruction, so a column that is inactive for a while still sounds afterwards.
/// </summary>
public class ColumnSFX : Behaviour
{
    private const float FALL_VOLUME = 0.3f;
    private const float FALL_PITCH = 0.8f;
    private const float FALL_PITCH_VARIATION = 0.1f;
    private const float CHAIN_VOLUME = 0.2f;
    private const float CHAIN_PITCH = 1f;
    private const float CHAIN_PITCH_VARIATION = 0.05f;

    [EditorField]
    private AudioClip? m_FallAudioClip;

    [EditorField]
    private AudioClip? m_ChainAudioClip;

    private NSpawnable? m_Spawnable;
    private NDespawnable? m_Despawnable;

    protected override void Awake()
    {
        m_Spawnable = GetComponent<NSpawnable>();
        m_Despawnable = GetComponent<NDespawnable>();
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.AddListener(OnStartDespawning);
    }

    protected override void OnDestroy()
    {
        m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.RemoveListener(OnStartDespawning);
    }

    private void OnSpawned(NSpawnable spawnable) =>
        SFXRequest.Play(this, m_FallAudioClip, FALL_PITCH, FALL_PITCH_VARIATION, attached: true, FALL_VOLUME);

    private void OnStartDespawning(NDespawnable despawnable) =>
        SFXRequest.Play(this, m_ChainAudioClip, CHAIN_PITCH, CHAIN_PITCH_VARIATION, attached: true, CHAIN_VOLUME);
}
