/*
 * Subscribes to the Electrifiable beside it while enabled, so each hit that target announces
 * reaches the particles through its event.
 */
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
        m_Electrifiable = Partner.Beside<Electrifiable>(this, ", so it never sparks.");
        if (m_Electrifiable is null)
            return;
        m_Electrifiable.OnElectrified.AddListener(OnElectrified);
    }

    /// <summary>
    /// Takes off the listener added in OnEnable; left on, it would make one hit play the particles
    /// twice after re-enabling.
    /// </summary>
    protected override void OnDisable() => m_Electrifiable?.OnElectrified.RemoveListener(OnElectrified);

    private void OnElectrified(Electrifiable electrifiable) => m_Particles?.Play();
}
