using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// The whoosh of a teleport, heard from the pad that sent the object away, and the buzz of a pad that sends nothing
/// because its arrival is taken.
/// </summary>
public class TeleporterSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.1f;

    [EditorField]
    private AudioClip? m_TeleportedSFX;

    [EditorField]
    private AudioClip? m_RefusedSFX;

    private Teleporter? m_Teleporter;
    private readonly Action m_OnTeleported;
    private readonly Action m_OnRefused;

    public TeleporterSFX()
    {
        m_OnTeleported = OnTeleported;
        m_OnRefused = OnRefused;
    }

    protected override void OnEnable()
    {
        m_Teleporter = Partner.Beside<Teleporter>(this, ", so it stays silent.");
        if (m_Teleporter is null)
            return;
        m_Teleporter.OnTeleported.AddListener(m_OnTeleported);
        m_Teleporter.OnRefused.AddListener(m_OnRefused);
    }

    protected override void OnDisable()
    {
        m_Teleporter?.OnTeleported.RemoveListener(m_OnTeleported);
        m_Teleporter?.OnRefused.RemoveListener(m_OnRefused);
    }

    private void OnTeleported() => SFXRequest.Play(this, m_TeleportedSFX, PITCH, PITCH_VARIATION, attached: true);

    private void OnRefused() => SFXRequest.Play(this, m_RefusedSFX, PITCH, 0f, attached: true);
}
