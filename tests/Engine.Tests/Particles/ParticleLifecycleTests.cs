/*
 * Checks the life of a particle system: playing, stopping, dying out, the stop action,
 * deactivation, templates, seeds and destruction. The tests step the world in frames of 1/16 s and
 * compare counts and state flags at chosen moments. Three states are kept apart: emitting,
 * playing, and alive, which stays true while particles remain even after a stop. A particle
 * emitted in the first step has age 0 after it, so its age is one frame behind the system's time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleLifecycleTests
{
    /// <summary>
    /// Sets up one burst at time 0 in a single cycle of 0.25 s. The lifetime replaces the 100 s
    /// default of the emitter helper, so the system can run out of particles within a test.
    /// </summary>
    private static void OneShot(ParticleSystem p, int count = 10, float lifetime = 0.5f)
    {
        p.Main.Duration = 0.25f;
        p.Main.Looping = false;
        p.Main.StartLifetime = new ParticleRange(lifetime);
        p.Emission.RateOverTime = 0f;
        p.Emission.Bursts.Add(new ParticleBurst(0f, count));
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_then_the_system_stops_playing()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p => OneShot(p));
        s.StepSeconds(0.25f);
        // The cycle is over, so emission has ended, yet the system counts as playing while its
        // particles live.
        Assert.Equal((10, true, false), (system.ParticleCount, system.IsPlaying, system.IsEmitting));
        s.StepSeconds(0.1875f); // 0.375 s old
        Assert.Equal(10, system.ParticleCount);
        // Two more steps bring the age from 0.375 s to the full lifetime of 0.5 s, at which a
        // particle dies.
        s.Step(2);
        Assert.Equal((0, false, false), (system.ParticleCount, system.IsPlaying, system.IsAlive));
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_unless_cleared()
    {
        using var s = new Scenario(1f / 16f);
        // At 16 a second and 16 frames a second, exactly one particle is emitted per step, so
        // counts equal steps.
        var system = s.Emitter(p => p.Emission.RateOverTime = 16f);
        s.Step(4);
        system.Stop();
        s.Step(4);
        // The four steps after Stop added nothing and removed nothing. IsPlaying is false here
        // although particles remain, unlike when a cycle ends by itself.
        Assert.Equal((4, false, false, true), (system.ParticleCount, system.IsPlaying, system.IsEmitting, system.IsAlive));

        system.Play();
        s.Step(2);
        // Playing again keeps the four old particles and adds two.
        Assert.Equal(6, system.ParticleCount);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_and_play_after_stop_starts_a_new_cycle()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p => p.Emission.Bursts.Add(new ParticleBurst(0f, 5)));
        s.Step(3);
        system.Play();
        s.Step();
        // Four steps make 0.25 s. A restart would have set the time back and fired the burst a
        // second time.
        Assert.Equal((5, 0.25f), (system.ParticleCount, system.Time));
        system.Stop();
        system.Play();
        s.Step();
        // After a stop, Play begins at time 0 again, so the burst fires once more and joins the 5
        // living particles.
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_play_on_awake_waits_for_play()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Emission.RateOverTime = 16f;
        });
        s.Step(4);
        Assert.Equal((0, false), (system.ParticleCount, system.IsPlaying));
        system.Play();
        s.Step(4);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void An_instance_of_a_template_destroys_itself_when_its_particles_are_gone()
    {
        using var s = new Scenario(1f / 16f);
        var template = GameObject.CreateTemplate(s.World, "burst");
        var ps = template.AddComponent<ParticleSystem>();
        OneShot(ps, count: 3, lifetime: 0.5f);
        ps.Main.StartSpeed = new ParticleRange(0f);
        ps.Shape.Radius = 0f;
        ps.Main.StopAction = ParticleStopAction.Destroy;
        // With play on awake off, the instance waits for Play, which leaves room to set its colour
        // first.
        ps.Main.PlayOnAwake = false;

        var instance = s.World.Instantiate(ps, new Vector3(2f, 1f, 0f), 0f);
        instance.Main.StartColor = Color.Red;
        instance.Play();
        s.Step();
        // Speed and radius are 0 on the template, so the particles sit exactly where the instance
        // was placed.
        Assert.All(instance.Particles.ToArray(), p => Assert.Equal((new Vector2(2f, 1f), Color.Red), (p.Position, p.StartColor)));
        Assert.Equal(0, ps.ParticleCount); // the template is untouched
        s.StepSeconds(0.4375f);
        // Eight steps have run and the particles are 7 / 16 = 0.4375 s old, just short of their
        // 0.5 s. The ninth step ends them and triggers the stop action.
        Assert.Equal((3, false, true), (instance.ParticleCount, instance.IsEmitting, instance.IsPlaying));
        Assert.False(instance.GameObject.IsDestroyed);
        s.Step();
        Assert.True(instance.GameObject.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy, "destroyed")]
    [InlineData(ParticleStopAction.Disable, "inactive")]
    [InlineData(ParticleStopAction.None, "active")]
    public void The_stop_action_also_follows_a_stop(ParticleStopAction action, string expected)
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p =>
        {
            p.Main.StopAction = action;
            // A lifetime of 0.125 s is two steps, so particles die all the time while new ones
            // keep coming.
            p.Main.StartLifetime = new ParticleRange(0.125f);
            p.Emission.RateOverTime = 16f;
        });
        s.Step(10);
        // The stop action must not run while the system still emits, even though particles have
        // already died.
        Assert.True(system.GameObject.ActiveSelf);
        system.Stop();
        s.Step(1);
        Assert.Equal("active", Describe(system.GameObject)); // the last particles are still alive
        s.Step(2);
        Assert.Equal(expected, Describe(system.GameObject));

        // Destruction is tested first, so the active flag is read only from an object that still
        // exists.
        static string Describe(GameObject go) => go.IsDestroyed ? "destroyed" : go.ActiveSelf ? "active" : "inactive";
    }

    [Fact]
    public void Deactivating_the_object_clears_its_particles_and_waking_it_plays_again()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p => p.Emission.RateOverTime = 16f);
        s.Step(4);
        system.GameObject.SetActive(false);
        // The particles are gone at once, without a step in between.
        Assert.Equal((0, false), (system.ParticleCount, system.IsPlaying));
        system.GameObject.SetActive(true);
        s.Step(2);
        // Waking starts afresh: two steps give two particles, and the four earlier ones do not
        // return.
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void The_same_world_seed_gives_the_same_particles_and_other_systems_do_not_disturb_them()
    {
        // Each run has its own world, so the seed and the neighbour are the only differences. The
        // radius of 3 makes positions depend on random draws; with a radius of 0 all runs would
        // look alike.
        static Vector2[] Run(int seed, bool withNeighbour)
        {
            using var s = new Scenario(1f / 16f, seed);
            var system = s.Emitter(p =>
            {
                p.Shape.Radius = 3f;
                p.Emission.Bursts.Add(new ParticleBurst(0f, 20));
            });
            // The neighbour emits in the same world during the same steps, so draws taken from one
            // common sequence would shift the first system's positions.
            if (withNeighbour)
                s.Emitter(p => p.Emission.RateOverTime = 100f);
            s.Step(3);
            return system.Positions();
        }

        var first = Run(7, withNeighbour: false);
        Assert.Equal(first, Run(7, withNeighbour: false));
        Assert.Equal(first, Run(7, withNeighbour: true));
        Assert.NotEqual(first, Run(8, withNeighbour: false));
    }

    [Fact]
    public void A_system_made_after_one_is_destroyed_starts_with_only_its_own_particles()
    {
        using var s = new Scenario(1f / 16f);
        var first = s.Emitter(p =>
        {
            OneShot(p, count: 8, lifetime: 10f);
            // Both systems have the same pool size and the first one fills it. The second uses
            // only 3 of its 8 places, so particles left from the first would show in the count or
            // away from (5, 0).
            p.Main.MaxParticles = 8;
        });
        s.Step(2);
        Assert.Equal(8, first.ParticleCount);
        EngineObject.Destroy(first.GameObject);
        s.Step();

        var second = s.Emitter(p =>
        {
            OneShot(p, count: 3, lifetime: 10f);
            p.Main.MaxParticles = 8;
            p.Shape.Radius = 0f;
        }, x: 5f);
        s.Step();

        // The destroyed system can still be asked for its count and reports none.
        Assert.Equal(0, first.ParticleCount);
        Assert.Equal(3, second.ParticleCount);
        foreach (var particle in second.Particles)
            Assert.Equal(new Vector2(5f, 0f), particle.Position);
    }
}
