using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The despawnable of everything that can be killed or broken. <see cref="Destroy"/> throws one particle burst
/// per colour of the object's <see cref="ColorData"/>, then despawns the object.
/// </summary>
public class NDestroyable : NDespawnable
{
    /// <summary>Template of the burst; each copy is made at the object's position, unrotated, in no parent.</summary>
    [EditorField]
    private GameObject? m_ParticleSystem;

    private ColorData? m_ColorData;

    protected override void OnEnable() => m_ColorData = GetComponent<ColorData>();

    /// <summary>Particles, then the plain despawn.</summary>
    public void Destroy()
    {
        PlayParticles();
        base.Despawn();
    }

    private void PlayParticles()
    {
        var colors = (m_ColorData ?? GetComponent<ColorData>())?.Colors;
        if (colors is null || colors.Length == 0)
            return;
        if (m_ParticleSystem is null)
        {
            Log.Warning($"NDestroyable on '{GameObject.Name}' has colours but no particle template; it is destroyed without particles.");
            return;
        }
        var position = Transform.Position;
        foreach (var color in colors)
        {
            var burst = World.Instantiate(m_ParticleSystem, position, 0f);
            burst.GetComponent<IParticleBurst>()?.Play(color);
        }
    }
}
