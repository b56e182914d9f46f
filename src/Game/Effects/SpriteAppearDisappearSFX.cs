using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>Plays a clip whenever the effect on its object starts popping in or out.</summary>
public class SpriteAppearDisappearSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    [EditorField]
    private AudioClip? m_AppearAudioClip;

    [EditorField]
    private AudioClip? m_DisappearAudioClip;

    private SpriteAppearDisappearEffect? m_SpriteAppearDisappearEffect;

    // Listens from creation to destruction, so a bubble that pops in while this companion is switched off still sounds.
    protected override void Awake()
    {
        m_SpriteAppearDisappearEffect = GetComponent<SpriteAppearDisappearEffect>();
        m_SpriteAppearDisappearEffect?.OnAppear.AddListener(OnAppear);
        m_SpriteAppearDisappearEffect?.OnDisappear.AddListener(OnDisappear);
    }

    protected override void OnDestroy()
    {
        m_SpriteAppearDisappearEffect?.OnAppear.RemoveListener(OnAppear);
        m_SpriteAppearDisappearEffect?.OnDisappear.RemoveListener(OnDisappear);
    }

    private void OnAppear() => SFXRequest.Play(this, m_AppearAudioClip, PITCH, PITCH_VARIATION, attached: false);

    private void OnDisappear() => SFXRequest.Play(this, m_DisappearAudioClip, PITCH, PITCH_VARIATION, attached: false);
}
