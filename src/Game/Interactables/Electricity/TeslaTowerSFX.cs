using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The tower's hum: its looping source plays at the configured volume times the charge, silent when empty and at
/// full configured volume when full.
/// </summary>
public class TeslaTowerSFX : Behaviour
{
    [EditorField]
    private AudioSource? m_AudioSource;

    private TeslaTower? m_TeslaTower;
    private float m_VolumeBackup;
    private bool m_HasBackup;

    protected override void Awake() => m_TeslaTower = GetComponent<TeslaTower>();

    protected override void Start()
    {
        m_AudioSource ??= GetComponent<AudioSource>();
        if (m_AudioSource is null)
        {
            Log.Error($"TeslaTowerSFX on '{GameObject.Name}' has no audio source (m_AudioSource) to hum with.");
            return;
        }
        m_VolumeBackup = m_AudioSource.Volume;
        m_HasBackup = true;
    }

    protected override void Update()
    {
        if (!m_HasBackup || m_TeslaTower is null)
            return;
        m_AudioSource!.Volume = m_VolumeBackup * Math.Clamp(m_TeslaTower.Charge, 0f, 1f);
    }
}
