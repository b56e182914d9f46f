using Engine.Core;

namespace DMW.NInteractables;

/// <summary>The sparks of a target: every hit plays the group of particle systems.</summary>
public class ElectrifiedEffect : Behaviour
{
    [EditorField]
    private MultiParticleSystem? m_Particles;

    private Electrifiable? m_Electrifiable;

    protected override void OnEnable()
    {
        m_Electrifiable = GetComponent<Electrifiable>();
        if (m_Electrifiable is null)
        {
            Log.Error($"ElectrifiedEffect on '{GameObject.Name}' has no Electrifiable beside it, so it never sparks.");
            return;
        }
        m_Electrifiable.OnElectrified.AddListener(OnElectrified);
    }

    protected override void OnDisable() => m_Electrifiable?.OnElectrified.RemoveListener(OnElectrified);

    private void OnElectrified(Electrifiable electrifiable) => m_Particles?.Play();
}
