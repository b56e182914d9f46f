/*
 * Checks how force fields change the velocity of particles. A helper makes a system with one
 * resting particle at its own position, so any velocity it gains comes from a field. The tests
 * place fields around it, step the world and read the first particle. A particle emitted during a
 * step is first pulled in the next one, which is why the usual measurement takes two steps.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleForceTests
{
    // One still particle at the origin, feeling force fields as set up.
    private static ParticleSystem Dust(Scenario s, Action<ParticleExternalForces>? forces = null) => s.Emitter(p =>
    {
        // A radius of 0 puts the particle exactly at the emitter, so distances and directions to a
        // field are known.
        p.Shape.Radius = 0f;
        p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        p.ExternalForces.Enabled = true;
        // Runs last, so a test can override what was set above, even switch the forces off again.
        forces?.Invoke(p.ExternalForces);
    });

    private static Vector2 VelocityAfterOneStep(Scenario s, ParticleSystem system)
    {
        s.Step(); // emitted
        s.Step(); // pulled for one frame
        return system.Particles[0].Velocity;
    }

    /// <summary>
    /// A range of 0 means no limit: the first three fields pull from 5 or 3 units away. In the last
    /// case the distance is 5 and the direction (0.6, 0.8), so gravity 8 gives (4.8, 6.4).
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 8f, 0f, 8f, 0f)] // toward the field, at its gravity per second
    [InlineData(0f, -3f, 8f, 0f, 0f, -8f)]
    [InlineData(5f, 0f, -8f, 0f, -8f, 0f)] // negative gravity pushes away
    [InlineData(5f, 0f, 8f, 4f, 0f, 0f)] // out of range
    [InlineData(3f, 4f, 8f, 5f, 4.8f, 6.4f)] // exactly at its range still pulls
    public void A_force_field_pulls_particles_toward_it_within_its_range(float fx, float fy, float gravity, float range, float vx, float vy)
    {
        using var s = new Scenario(1f / 16f);
        var system = Dust(s);
        s.Field(fx, fy, gravity, range);
        // One frame lasts 1/16 s, so multiplying by 16 turns the velocity gained in it into the
        // gain per second.
        var v = VelocityAfterOneStep(s, system) * 16f;
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    [Fact]
    public void Pulled_particles_speed_up_on_their_way_to_the_field()
    {
        using var s = new Scenario(1f / 16f);
        var system = Dust(s);
        s.Field(4f, 0f, 2f);
        // The first step only emits. The other 16 add 2 / 16 each, which makes a velocity of 2.
        s.Step(17); // a second of pull: about 1 unit of the way
        var p = system.Particles[0];
        Assert.InRange(p.Position.X, 0.9f, 1.2f);
        Assert.Equal(2f, p.Velocity.X, 3);
    }

    [Fact]
    public void Without_external_forces_fields_are_not_felt()
    {
        using var s = new Scenario(1f / 16f);
        var system = Dust(s, f => f.Enabled = false);
        s.Field(5f, 0f, 8f);
        Assert.Equal(Vector2.Zero, VelocityAfterOneStep(s, system));
    }

    [Fact]
    public void With_a_list_of_influences_only_the_listed_running_fields_pull_scaled_by_the_multiplier()
    {
        using var s = new Scenario(1f / 16f);
        var listed = s.Field(5f, 0f, 8f);
        s.Field(0f, 5f, 8f);
        var system = Dust(s, f =>
        {
            f.AllFields = false;
            f.Multiplier = 0.5f;
            f.AddInfluence(listed);
        });
        // The listed field gives 8 × 0.5 = 4 along x. The unlisted one lies straight up, so its
        // pull would show in y.
        Assert.Equal(new Vector2(4f, 0f), VelocityAfterOneStep(s, system) * 16f);

        listed.Enabled = false;
        var before = system.Particles[0].Velocity;
        s.Step();
        // A listed field that is disabled stops pulling, but the particle keeps the velocity it
        // has.
        Assert.Equal(before, system.Particles[0].Velocity);
    }

    [Fact]
    public void Two_systems_that_list_each_others_fields_feel_only_those()
    {
        using var s = new Scenario(1f / 16f);
        var a = Dust(s, f => f.AllFields = false);
        var b = Dust(s, f => f.AllFields = false);
        var fieldA = a.GameObject.AddComponent<ParticleForceField>();
        a.Transform.Position = new Vector3(-4f, 0f, 0f);
        var fieldB = b.GameObject.AddComponent<ParticleForceField>();
        b.Transform.Position = new Vector3(4f, 0f, 0f);
        // The fields are 8 units apart, so a range of 10 reaches the other system. Gravity keeps
        // its default, so only the direction of the pull is checked below.
        fieldA.Range = fieldB.Range = 10f;
        s.Field(0f, 5f, 8f); // listed by neither
        a.Clear();
        b.Clear();
        // Emitted by hand after the move, these particles exist before the step and are pulled in
        // that same step.
        a.Emit(1);
        b.Emit(1);
        a.ExternalForces.AddInfluence(fieldB);
        b.ExternalForces.AddInfluence(fieldA);
        s.Step();
        Assert.True(a.Particles[0].Velocity.X > 0f);
        Assert.True(b.Particles[0].Velocity.X < 0f);
        // The field at (0, 5) is above both systems, so any y velocity would mean that an unlisted
        // field was felt.
        Assert.Equal(0f, a.Particles[0].Velocity.Y);
        Assert.Equal(0f, b.Particles[0].Velocity.Y);
    }
}
