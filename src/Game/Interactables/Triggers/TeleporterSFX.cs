using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>The whoosh of a teleport, heard from the pad that sent the object away.</summary>
public class TeleporterSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.1f;

    [EditorField]
    private AudioClip? m_TeleportedSFX;

    private Teleporter? m_Teleporter;
    private readonly Action m_OnTeleported;

    public TeleporterSFX() => m_OnTeleported = OnTeleported;

    protected override void OnEnable()
    {
        m_Teleporter = GetComponent<Teleporter>();
        if (m_Teleporter is null)
        {
            Log.Error($"TeleporterSFX on '{GameObject.Name}' has no Teleporter beside it, so it stays silent.");
            return;
        }
        m_Teleporter.OnTeleported.AddListener(m_OnTeleported);
    }

    protected override void OnDisable() => m_Teleporter?.OnTeleported.RemoveListener(m_OnTeleported);

    private void OnTeleported() => SFXRequest.Play(this, m_TeleportedSFX, PITCH, PITCH_VARIATION, attached: true);
}
