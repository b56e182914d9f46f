using Engine.Mathematics;

namespace DMW.NInteractables;

/// <summary>
/// The particle effect on a destruction template: started once with the constant start colour of its particles.
/// Its instances end by the effect's own end-of-life settings.
/// </summary>
public interface IParticleBurst
{
    void Play(Color startColor);
}
