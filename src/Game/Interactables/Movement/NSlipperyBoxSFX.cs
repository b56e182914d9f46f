/*
 * Plays one clip when the object's NSpawnable raises OnSpawned and another when its NDestroyable
 * raises OnStartDespawning, listening only between OnEnable and OnDisable.
 */
using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Voices a slippery box's coming and going, quietly.</summary>
public class NSlipperyBoxSFX : Behaviour
{
    private const float VOLUME = 0.2f;
    private const float PITCH_VARIATION = 0.2f;

    [EditorField]
    private AudioClip? m_SpawnedAudioClip;

    [EditorField]
    private AudioClip? m_DespawnedAudioClip;

    private NSpawnable? m_Spawnable;
    private NDestroyable? m_Despawnable;

    protected override void OnEnable()
    {
        // Both partners are looked up again at each enable; if one is missing, its event simply
        // goes unvoiced.
        m_Spawnable = GetComponent<NSpawnable>();
        m_Despawnable = GetComponent<NDestroyable>();
        m_Despawnable?.OnStartDespawning.AddListener(OnStartDespawning);
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable, or a box disabled and enabled again would play each clip twice.
        m_Despawnable?.OnStartDespawning.RemoveListener(OnStartDespawning);
        m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);
    }

    private void OnStartDespawning(NDespawnable despawnable) => SFXRequest.Play(this, m_DespawnedAudioClip, 1f, PITCH_VARIATION, true, VOLUME);

    private void OnSpawned(NSpawnable spawnable) => SFXRequest.Play(this, m_SpawnedAudioClip, 1f, PITCH_VARIATION, true, VOLUME);
}
