using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;

namespace DMW.NInteractables;

/// <summary>
/// The particle effect of a destruction template: each copy starts its particle system once, in the colour it is
/// given. The system's own settings (a burst, a stop action that destroys the copy) decide how it ends.
/// </summary>
public class NParticleBurst : Behaviour, IParticleBurst
{
    private ParticleSystem? m_ParticleSystem;

    protected override void Awake() => m_ParticleSystem = GetComponent<ParticleSystem>();

    public void Play(Color startColor)
    {
        if (m_ParticleSystem is null)
        {
            Log.Warning($"NParticleBurst on '{GameObject.Name}' has no particle system to play.");
            return;
        }
        m_ParticleSystem.Main.StartColor = startColor;
        m_ParticleSystem.Play();
    }
}
