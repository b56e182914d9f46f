/*
 * Checks that a copy of a particle template, played with a colour, emits its particles in that
 * colour and destroys its object once they are gone.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Testing;

namespace Game.Tests.Interactables;

public class ParticleBurstTests
{
    [Fact]
    public void A_destroyed_objects_colours_become_bursts_that_remove_themselves_when_their_particles_are_gone()
    {
        using var s = new Scenario();
        var template = GameObject.CreateTemplate(s.World, "burst");
        var ps = template.AddComponent<ParticleSystem>();
        // Leaves the start to Play, which brings the colour.
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.Duration = 0.2f;
        ps.Main.StopAction = ParticleStopAction.Destroy;
        ps.Main.StartLifetime = new ParticleRange(0.2f, 0.2f);
        // With no steady emission, the burst at time 0 is the only source, hence exactly five
        // particles after one step.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        template.AddComponent<NParticleBurst>();

        var copy = s.World.Instantiate(template, new Vector3(2, 1, 0), 0f);
        copy.GetComponent<NParticleBurst>()!.Play(Color.Red);
        s.Step();

        var system = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(5, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(Color.Red, system.ColorOf(p)));
        // Well past the 0.2 s duration plus the 0.2 s lifetime, after which the stop action
        // destroys the object.
        s.StepSeconds(1f);
        Assert.True(copy.IsDestroyed);
    }
}
