using DMW;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// The click of a post going off as a card touches it and coming back as the card leaves, heard from the post.
/// Either clip may be left unset for silence.
/// </summary>
public class DeactivableSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.05f;

    [EditorField]
    private AudioClip? m_DeactivatedSFX;

    [EditorField]
    private AudioClip? m_ActivatedSFX;

    private Deactivable? m_Deactivable;

    protected override void OnEnable()
    {
        m_Deactivable = Partner.Beside<Deactivable>(this, ", so it stays silent.");
        if (m_Deactivable is null)
            return;
        m_Deactivable.OnDeactivated.AddListener(OnDeactivated);
        m_Deactivable.OnActivated.AddListener(OnActivated);
    }

    protected override void OnDisable()
    {
        m_Deactivable?.OnDeactivated.RemoveListener(OnDeactivated);
        m_Deactivable?.OnActivated.RemoveListener(OnActivated);
    }

    private void OnDeactivated(Deactivable _) => SFXRequest.Play(this, m_DeactivatedSFX, PITCH, PITCH_VARIATION, attached: true);

    private void OnActivated(Deactivable _) => SFXRequest.Play(this, m_ActivatedSFX, PITCH, PITCH_VARIATION, attached: true);
}
