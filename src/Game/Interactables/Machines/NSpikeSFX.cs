using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>The spikes' sounds, from where they stand: one clip as they shoot up, another as they sink.</summary>
public class NSpikeSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    [EditorField]
    private AudioClip? m_SpikeUpAudioClip;

    [EditorField]
    private AudioClip? m_SpikeDownAudioClip;

    private NSpike? m_Spike;

    protected override void Awake() => m_Spike = GetComponent<NSpike>();

    protected override void OnEnable() => m_Spike!.OnStateChanged.AddListener(OnStateChanged);

    protected override void OnDisable() => m_Spike?.OnStateChanged.RemoveListener(OnStateChanged);

    private void OnStateChanged(bool isUp) =>
        SFXRequest.Play(this, isUp ? m_SpikeUpAudioClip : m_SpikeDownAudioClip, PITCH, PITCH_VARIATION, attached: true);
}
