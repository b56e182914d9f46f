/*
 * Checks where particles start, which way they move, and the values they start with or take on
 * over their life. A helper emits 200 particles in one step from a shape the test sets up, and the
 * assertions then run over all of them or a sample. The results are random, so the tests check
 * bounds that must hold for every particle and a spread that so many draws are practically certain
 * to show. They rely on particles still being at their start position after the step that emits
 * them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleShapeTests
{
    /// <summary>
    /// Slack for rounding in float positions and lengths.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The shape callback runs after the speed and burst are set, so it can replace them. Rotation
    /// is set once the emitter is awake but before the first step, so the burst already follows it.
    /// </summary>
    private static ParticleSystem Burst(Scenario s, Action<ParticleSystem> shape, float x = 0f, float y = 0f, float rotation = 0f)
    {
        var system = s.Emitter(p =>
        {
            p.Main.StartSpeed = new ParticleRange(2f);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 200));
            shape(p);
        }, x, y);
        system.Transform.Rotation = rotation;
        s.Step();
        return system;
    }

    [Fact]
    public void A_circle_spreads_particles_inside_it_moving_outward_from_its_centre()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p => p.Shape.Radius = 2f, 3f, 4f);
        var centre = new Vector2(3f, 4f);
        var distances = system.Particles.ToArray().Select(p => Vector2.Distance(p.Position, centre)).ToArray();
        Assert.All(distances, d => Assert.InRange(d, 0f, 2f + Tolerance));
        // Together with the next check this shows that the disc is filled, not just its centre or
        // its rim.
        Assert.Contains(distances, d => d < 1f);
        Assert.Contains(distances, d => d > 1.5f);
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(2f, p.Velocity.Length(), 4);
            var outward = p.Position - centre;
            // Very close to the centre the direction outward is too sensitive to rounding to
            // compare, so those particles are left out.
            if (outward.Length() > 0.01f)
                Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(p.Velocity)), 3);
        });
    }

    [Fact]
    public void A_circle_edge_and_arc_limit_where_particles_start()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p =>
        {
            p.Shape.Radius = 2f;
            p.Shape.EmitFromEdge = true;
            // A quarter arc starts at the x axis and runs counterclockwise, which keeps x and y
            // between 0 and the radius.
            p.Shape.Arc = 90f;
        });
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(2f, p.Position.Length(), 4);
            Assert.InRange(p.Position.X, -Tolerance, 2f + Tolerance);
            Assert.InRange(p.Position.Y, -Tolerance, 2f + Tolerance);
        });
    }

    [Fact]
    public void An_edge_turned_upright_emits_along_a_vertical_line()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p =>
        {
            p.Shape.Kind = ParticleShapeKind.Edge;
            p.Shape.Radius = 2f; // half the line
            // Unturned, the edge runs along x. A quarter turn makes it vertical through the
            // object's x = 1, reaching from y = -2 to 2.
            p.Shape.Rotation = 90f;
        }, 1f, 0f);
        var ys = system.Particles.ToArray().Select(p => p.Position.Y).ToArray();
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(1f, p.Position.X, 4);
            Assert.InRange(p.Position.Y, -2f - Tolerance, 2f + Tolerance);
            Assert.Equal(new Vector2(-2f, 0f), p.Velocity, new Vector2Comparer()); // along the shape's y axis, turned a quarter
        });
        // Particles near both ends show that the full line is used, not only one half.
        Assert.True(ys.Min() < -1.5f && ys.Max() > 1.5f);
    }

    [Fact]
    public void The_shape_offset_and_rotation_follow_the_object()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p =>
        {
            p.Shape.Radius = 0f;
            p.Shape.Position = new Vector2(1f, 0f);
        }, 5f, 5f, rotation: 90f);
        // The object's quarter turn carries the offset (1, 0) to (0, 1), and adding the position
        // (5, 5) gives (5, 6).
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(new Vector2(5f, 6f), p.Position, new Vector2Comparer()));
    }

    [Fact]
    public void Start_values_are_drawn_from_their_ranges()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p =>
        {
            p.Main.StartSpeed = new ParticleRange(1f, 3f);
            p.Main.StartSize = new ParticleRange(2f, 4f);
            p.Main.StartLifetime = new ParticleRange(5f, 6f);
            p.Main.StartColor = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        });
        var particles = system.Particles.ToArray();
        Assert.All(particles, p =>
        {
            Assert.InRange(p.Velocity.Length(), 1f - Tolerance, 3f + Tolerance);
            Assert.InRange(p.StartSize, 2f, 4f);
            Assert.InRange(p.Lifetime, 5f, 6f);
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), p.StartColor);
        });
        // More than 100 different sizes among 200 particles show that values are drawn per
        // particle, not once per burst.
        Assert.True(particles.Select(p => p.StartSize).Distinct().Count() > 100);
    }

    [Fact]
    public void Size_and_alpha_follow_their_curves_over_a_particles_life()
    {
        using var s = new Scenario(1f / 16f);
        var system = Burst(s, p =>
        {
            p.Main.StartLifetime = new ParticleRange(1f);
            p.Main.StartSize = new ParticleRange(4f);
            p.Appearance.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Appearance.AlphaOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        // The helper's step emitted the particles at age 0, so 8 more steps of 1/16 s make 0.5 s
        // of a 1 s life.
        s.Step(8); // half way through life
        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge);
        // The curve scales the start size: 4 × 0.5 = 2. StartSize itself is not the current size,
        // so the system is asked for it.
        Assert.Equal(2f, system.SizeOf(particle));
        Assert.Equal(0.5f, system.ColorOf(particle).A);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < Tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must have equal
        /// hashes, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
