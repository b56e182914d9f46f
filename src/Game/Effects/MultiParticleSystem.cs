using Engine.Core;
using Engine.Particles;

/// <summary>A group of particle systems started and stopped together, in the order they are listed.</summary>
public class MultiParticleSystem : Behaviour
{
    [EditorField]
    private ParticleSystem?[] m_ParticleSystems = [];

    public void Play()
    {
        foreach (var system in m_ParticleSystems)
            system?.Play();
    }

    public void Stop()
    {
        foreach (var system in m_ParticleSystems)
            system?.Stop();
    }
}
