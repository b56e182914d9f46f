using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>A machine's sound, from where it stands, each time a plate or a switch moves it (a piston's clunk).</summary>
public class NInteractableSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.2f;

    [EditorField]
    private AudioClip? m_OnInteractedAudioClip;

    private NInteractable? m_NInteractable;

    protected override void Awake() => m_NInteractable = GetComponent<NInteractable>();

    protected override void OnEnable() => m_NInteractable!.OnInteracted.AddListener(OnInteracted);

    protected override void OnDisable() => m_NInteractable?.OnInteracted.RemoveListener(OnInteracted);

    private void OnInteracted(NInteractor interactor) =>
        SFXRequest.Play(this, m_OnInteractedAudioClip, PITCH, PITCH_VARIATION, attached: true);
}
