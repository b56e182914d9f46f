/*
 * Listens to the Electrifying beside it while enabled, and plays once that source has handled the
 * targets of its pulse.
 */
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
        m_Electrifying = Partner.Beside<Electrifying>(this, ", so it never discharges.");
        if (m_Electrifying is null)
            return;
        m_Electrifying.OnElectrify.AddListener(OnElectrify);
    }

    protected override void OnDisable() => m_Electrifying?.OnElectrify.RemoveListener(OnElectrify);

    /// <summary>
    /// Runs even for a pulse that reached no target, since the source raises its event either way.
    /// </summary>
    private void OnElectrify(Electrifying electrifying) => m_ParticleSystem?.Play();
}
