using Engine.Core;
using Engine.Particles;

namespace DMW;

/// <summary>
/// Makes one particle system feel the force fields of the other configurators in the scene, so two machines'
/// particles bend toward each other. Adding is not checked for repeats: a field added twice pulls twice.
/// </summary>
public class ParticleForceFieldConfigurator : Behaviour
{
    [EditorField]
    private ParticleForceField? m_ParticleSystemForceField;

    [EditorField]
    private ParticleSystem? m_ParticleSystem;

    [EditorField]
    private bool m_ConfigureOnStart;

    public ParticleForceField? ParticleSystemForceField
    {
        get => m_ParticleSystemForceField;
        set => m_ParticleSystemForceField = value;
    }

    protected override void Start()
    {
        if (m_ConfigureOnStart)
            Configure();
    }

    /// <summary>Takes in the field of every other configurator on an active object, in no particular order.</summary>
    public void Configure()
    {
        foreach (var other in World.FindObjectsOfType<ParticleForceFieldConfigurator>())
        {
            if (other != this)
                Configure(other);
        }
    }

    /// <summary>Adds the other configurator's field to this system's external forces; a side left unset is reported and skipped.</summary>
    public void Configure(ParticleForceFieldConfigurator configurator)
    {
        if (m_ParticleSystem is null)
        {
            Log.Error($"ParticleForceFieldConfigurator on '{GameObject.Name}' has no particle system (m_ParticleSystem) to configure.");
            return;
        }
        if (configurator.ParticleSystemForceField is not { } field)
        {
            Log.Warning($"ParticleForceFieldConfigurator on '{configurator.GameObject.Name}' has no force field (m_ParticleSystemForceField) to share.");
            return;
        }
        m_ParticleSystem.ExternalForces.AddInfluence(field);
    }
}
