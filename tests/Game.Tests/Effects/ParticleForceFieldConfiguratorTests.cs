/*
 * Checks which force fields a ParticleForceFieldConfigurator gives to its particle system: those
 * of the other active machines, never its own. Machine builds an object holding all three
 * components, and the tests let it configure itself on its first frame or call Configure by hand.
 * The outcome is read from the influences of each particle system.
 */
using DMW;
using Engine.Core;
using Engine.Particles;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Effects;

public class ParticleForceFieldConfiguratorTests
{
    private static (ParticleForceFieldConfigurator configurator, ParticleSystem system, ParticleForceField field) Machine(Scenario s, string name, bool onStart)
    {
        var go = s.Spawn(name);
        // Kept inactive while its fields are set, so that the configurator finds them filled when
        // it wakes.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        var field = go.AddComponent<ParticleForceField>();
        var configurator = go.AddComponent<ParticleForceFieldConfigurator>();
        configurator.ParticleSystemForceField = field;
        Fields.Set(configurator, "m_ParticleSystem", system);
        Fields.Set(configurator, "m_ConfigureOnStart", onStart);
        go.SetActive(true);
        return (configurator, system, field);
    }

    [Fact]
    public void Two_machines_that_configure_on_their_first_frame_each_feel_the_others_field_only()
    {
        using var s = new Scenario();
        var a = Machine(s, "a", onStart: true);
        var b = Machine(s, "b", onStart: true);
        var idle = Machine(s, "idle", onStart: false);
        // Switched off before the first frame, so it offers no field to the others.
        idle.configurator.GameObject.SetActive(false);

        // Both machines exist before the first step, so each can find the other.
        s.Step(2);

        Assert.Equal([b.field], a.system.ExternalForces.Influences);
        Assert.Equal([a.field], b.system.ExternalForces.Influences);
        Assert.Empty(idle.system.ExternalForces.Influences);
    }

    [Fact]
    public void A_machine_configured_by_hand_takes_the_fields_of_the_active_others()
    {
        using var s = new Scenario();
        var a = Machine(s, "a", onStart: false);
        var b = Machine(s, "b", onStart: false);
        var gone = Machine(s, "gone", onStart: false);
        gone.configurator.GameObject.SetActive(false);
        // With configuring on start turned off, this frame leaves the influences empty.
        s.Step();

        a.configurator.Configure();

        Assert.Equal([b.field], a.system.ExternalForces.Influences);
        // Configuring one machine fills its own system only; b stays empty although a now feels
        // its field.
        Assert.Empty(b.system.ExternalForces.Influences);
    }
}
