using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// The world switcher's sounds: on each switch it makes, the whoosh, and the music turns between the laboratory
/// track and its underworld twin; on a failed position test, the buzz. Switches made by another switcher reach the
/// music only through that switcher's own companion, so a level needs one companion per switcher; but every
/// companion keeps count of the switches its switcher follows, so whichever switcher is used next turns the music
/// the right way.
/// </summary>
public class GlitcherSFX : Behaviour
{
    private const string MUSIC_MANAGER_SERVICE_NAME = "MusicManagerService";
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    /// <summary>Which of the two laboratory tracks is on: true for the underworld twin.</summary>
    [EditorField]
    private bool m_Underlab;

    [EditorField]
    private AudioClip? m_SwitchAudioClip;

    [EditorField]
    private AudioClip? m_FailAudioClip;

    private readonly Action m_OnWorldChanged;
    private readonly Action m_OnPositionFailed;
    private readonly Action m_OnWorldFollowed;
    private Glitcher? m_Glitcher;
    private MusicManagerService? m_MusicManagerService;

    public GlitcherSFX()
    {
        m_OnWorldChanged = OnWorldChanged;
        m_OnPositionFailed = OnPositionFailed;
        m_OnWorldFollowed = () => m_Underlab = !m_Underlab;
    }

    public bool Underlab => m_Underlab;

    protected override void Awake()
    {
        m_Glitcher = GetComponent<Glitcher>();
        var registry = ServiceRepository.Instance;
        if (registry is not null && registry.HasService(MUSIC_MANAGER_SERVICE_NAME))
            m_MusicManagerService = registry.GetService<MusicManagerService>(MUSIC_MANAGER_SERVICE_NAME);
        else
            Log.Warning($"GlitcherSFX on '{GameObject.Name}': no {MUSIC_MANAGER_SERVICE_NAME} in the service registry, so the music does not follow the switches.");
    }

    protected override void OnEnable()
    {
        if (m_Glitcher is null)
        {
            Log.Error($"GlitcherSFX on '{GameObject.Name}' has no Glitcher on its object, so it stays silent.");
            return;
        }
        m_Glitcher.OnWorldChanged.AddListener(m_OnWorldChanged);
        m_Glitcher.OnPositionFailed.AddListener(m_OnPositionFailed);
        m_Glitcher.OnWorldFollowed.AddListener(m_OnWorldFollowed);
    }

    protected override void OnDisable()
    {
        m_Glitcher?.OnWorldChanged.RemoveListener(m_OnWorldChanged);
        m_Glitcher?.OnPositionFailed.RemoveListener(m_OnPositionFailed);
        m_Glitcher?.OnWorldFollowed.RemoveListener(m_OnWorldFollowed);
    }

    private void OnWorldChanged()
    {
        m_Underlab = !m_Underlab;
        m_MusicManagerService?.SetLabMusic(m_Underlab);
        SFXRequest.Play(this, m_SwitchAudioClip, PITCH, PITCH_VARIATION, attached: true);
    }

    private void OnPositionFailed() => SFXRequest.Play(this, m_FailAudioClip, PITCH, 0.05f, attached: true);
}
