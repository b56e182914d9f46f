using Engine.Core;
using Engine.Particles;

namespace DMW.NInteractables;

/// <summary>The discharge of a source: every pulse plays its particle system.</summary>
public class ElectrifyEffect : Behaviour
{
    [EditorField]
    private ParticleSystem? m_ParticleSystem;

    private Electrifying? m_Electrifying;

    protected override void OnEnable()
    {
        m_Electrifying = GetComponent<Electrifying>();
        if (m_Electrifying is null)
        {
            Log.Error($"ElectrifyEffect on '{GameObject.Name}' has no Electrifying beside it, so it never discharges.");
            return;
        }
        m_Electrifying.OnElectrify.AddListener(OnElectrify);
    }

    protected override void OnDisable() => m_Electrifying?.OnElectrify.RemoveListener(OnElectrify);

    private void OnElectrify(Electrifying electrifying) => m_ParticleSystem?.Play();
}
