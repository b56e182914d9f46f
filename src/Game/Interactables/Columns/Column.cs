/*
 * Reacts to the spawn event of the NSpawnable on the same object, and only while enabled, since
 * the listener is added and removed with the component.
 */
using Engine.Cameras;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>A falling column's landing: the camera shakes once, then its particles play.</summary>
public class Column : Behaviour
{
    private ImpulseSource? m_ImpulseSource;
    private MultiParticleSystem? m_MultiParticleSystem;
    private NSpawnable? m_Spawnable;

    protected override void OnEnable()
    {
        m_ImpulseSource = GetComponent<ImpulseSource>();
        m_MultiParticleSystem = GetComponent<MultiParticleSystem>();
        m_Spawnable = GetComponent<NSpawnable>();
        // An NSpawnable must sit on this object, or enabling throws here.
        m_Spawnable!.OnSpawned.AddListener(OnSpawned);
    }

    protected override void OnDisable() => m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);

    private void OnSpawned(NSpawnable spawnable)
    {
        // A missing impulse source or particle component surfaces only here, at the first spawn.
        m_ImpulseSource!.GenerateImpulse();
        m_MultiParticleSystem!.Play();
    }
}
