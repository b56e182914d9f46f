using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The crack of a pulse, heard from where this companion stands. <c>m_Electrifiable</c> holds the source (it may
/// sit on another object); the name is the one scenes already use.
/// </summary>
public class ElectrifyingSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.05f;

    [EditorField]
    private Electrifying? m_Electrifiable;

    [EditorField]
    private AudioClip? m_ElectrifiedSFX;

    protected override void OnEnable()
    {
        if (m_Electrifiable is null)
        {
            Log.Error($"ElectrifyingSFX on '{GameObject.Name}' has no source (m_Electrifiable) to listen to, so it stays silent.");
            return;
        }
        m_Electrifiable.OnElectrify.AddListener(OnElectrify);
    }

    protected override void OnDisable() => m_Electrifiable?.OnElectrify.RemoveListener(OnElectrify);

    private void OnElectrify(Electrifying electrifying) => SFXRequest.Play(this, m_ElectrifiedSFX, PITCH, PITCH_VARIATION, attached: true);
}
