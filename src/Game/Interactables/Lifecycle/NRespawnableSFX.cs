/*
 * Plays one clip when the object's NSpawnable raises OnSpawned and another when its NDespawnable
 * raises OnStartDespawning, listening only while enabled.
 */
using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Voices an object's spawn and the start of its despawn.</summary>
public class NRespawnableSFX : Behaviour
{
    private const float PITCH_VARIATION = 0.2f;

    [EditorField]
    private AudioClip? m_OnSpawnedAudioClip;

    [EditorField]
    private AudioClip? m_OnDespawnedAudioClip;

    private NSpawnable? m_Spawnable;
    private NDespawnable? m_Despawnable;

    protected override void Awake()
    {
        // Found before OnEnable subscribes; if either component is absent, its sound is simply
        // never played.
        m_Spawnable = GetComponent<NSpawnable>();
        m_Despawnable = GetComponent<NDespawnable>();
    }

    protected override void OnEnable()
    {
        // NSpawnable.Spawn activates the object before it raises OnSpawned, so an object coming
        // back from inactive is subscribed in time.
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.AddListener(OnStartDespawning);
    }

    protected override void OnDisable()
    {
        m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);
        m_Despawnable?.OnStartDespawning.RemoveListener(OnStartDespawning);
    }

    /// <summary>
    /// For an NSpawnableFall this is the landing, 1.5 seconds after the fall starts.
    /// </summary>
    private void OnSpawned(NSpawnable spawnable) => SFXRequest.Play(this, m_OnSpawnedAudioClip, 1f, PITCH_VARIATION, true);

    private void OnStartDespawning(NDespawnable despawnable) => SFXRequest.Play(this, m_OnDespawnedAudioClip, 1f, PITCH_VARIATION, true);
}
