using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Voices the attractor: its hum plays from the scene's start, and when a pulse makes it let go the hum stops with a winding-down clip.</summary>
public class AtractorSFX : Behaviour
{
    private const float PITCH_VARIATION = 0.05f;

    [EditorField]
    private AudioSource? m_HumAudioSource;

    [EditorField]
    private AudioClip? m_ReleasedAudioClip;

    private Atractor? m_Atractor;

    protected override void Awake() => m_Atractor = GetComponent<Atractor>();

    // Subscribed for the object's whole life: the attractor disables itself when it lets go, and its companion must still hear that.
    protected override void Start()
    {
        if (m_Atractor is null)
        {
            Log.Error($"AtractorSFX on '{GameObject.Name}' has no Atractor beside it to voice.");
            return;
        }
        m_Atractor.OnReleased.AddListener(OnReleased);
    }

    protected override void OnDestroy() => m_Atractor?.OnReleased.RemoveListener(OnReleased);

    private void OnReleased()
    {
        m_HumAudioSource?.Stop();
        SFXRequest.Play(this, m_ReleasedAudioClip, 1f, PITCH_VARIATION, attached: true);
    }
}
