/*
 * Builds the same walled room of moving boxes twice, once as engine objects and once as bodies of
 * the physics library, and times 50 steps of each. Setup runs before each iteration and creates
 * both worlds afresh, feeding every wall and box to the two sides from the same values. RawLibrary
 * is the baseline that Engine is compared with, so a change to shape, mass or speed on one side
 * must be matched on the other.
 */
using Vector2 = System.Numerics.Vector2;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = Engine.Core.World;

namespace Engine.Bench;

/// <summary>
/// 500 dynamic boxes thrown around a walled room, stepped through the engine (a whole frame of one physics step:
/// transform sync, solver, write-back, contact tracking and delivery) against the same bodies stepped by the
/// physics library alone. The Ratio column is the engine's overhead; its goal is at most 1.3. Each iteration
/// starts from the same arrangement, so both sides step the same motion.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Boxes = 500;
    /// <summary>
    /// Each benchmark call runs all 50 steps, so a reported time covers one simulated second, not a
    /// single step.
    /// </summary>
    private const int StepsPerIteration = 50;
    private const float Dt = 0.02f;

    private World _world = null!;
    private AetherWorld _raw = null!;

    [IterationSetup]
    public void Setup()
    {
        _world = new World(1);
        var physics = PhysicsWorld.Of(_world);
        _raw = new AetherWorld(AVector2.Zero);
        foreach (var (center, size) in Walls())
        {
            var wall = new GameObject("wall");
            wall.Transform.Position2D = center;
            wall.AddComponent<BoxCollider>().Size = size;
            var body = _raw.CreateBody(A(center), 0f, BodyType.Static);
            body.FixedRotation = true;
            Add(body, size);
        }
        var random = new Random(7);
        // Scatter draws its random numbers while it is enumerated, so one pass serves both worlds;
        // a second pass with the same Random would give other velocities.
        foreach (var (position, velocity) in Scatter(random))
        {
            var go = new GameObject("box");
            go.Transform.Position2D = position;
            go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            go.AddComponent<Rigidbody>().Velocity = velocity;
            var body = _raw.CreateBody(A(position), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            Add(body, new Vector2(0.8f, 0.8f));
            // Set after the fixture is added, because adding it computes the mass from density:
            // 0.8 × 0.8 × 1 = 0.64.
            body.Mass = 1f;
            body.LinearVelocity = A(velocity);
        }
        _ = physics;
    }

    [Benchmark(Baseline = true)]
    public void RawLibrary()
    {
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 8,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        for (var i = 0; i < StepsPerIteration; i++)
            _raw.Step(Dt, ref iterations);
    }

    [Benchmark]
    public void Engine()
    {
        _world.MakeCurrent();
        for (var i = 0; i < StepsPerIteration; i++)
            _world.Frame(Dt);
    }

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Adds a box centred on the body, with corners at half the size: 0.8 gives ±0.4. Friction and
    /// restitution are zero.
    /// </summary>
    private static void Add(Body body, Vector2 size)
    {
        var h = size * 0.5f;
        var shape = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 1f);
        body.Add(new Fixture(shape) { Friction = 0f, Restitution = 0f });
    }

    /// <summary>
    /// The inner faces lie at x = 0 and 30 and y = 0 and 25. The walls overlap at the corners, so
    /// no gap is left there.
    /// </summary>
    private static IEnumerable<(Vector2 Center, Vector2 Size)> Walls()
    {
        yield return (new Vector2(15f, -0.5f), new Vector2(32f, 1f));
        yield return (new Vector2(15f, 25.5f), new Vector2(32f, 1f));
        yield return (new Vector2(-0.5f, 12.5f), new Vector2(1f, 26f));
        yield return (new Vector2(30.5f, 12.5f), new Vector2(1f, 26f));
    }

    private static IEnumerable<(Vector2 Position, Vector2 Velocity)> Scatter(Random random)
    {
        for (var i = 0; i < Boxes; i++)
        {
            // Integer division picks the row, giving 25 columns by 20 rows. Box 26 lands at (2.1,
            // 2.1). The spacing of 1.1 leaves 0.3 between boxes 0.8 wide, so none overlap at the
            // start.
            var position = new Vector2(1f + i % 25 * 1.1f, 1f + i / 25 * 1.1f);
            // Each component lies between -3 and 3.
            var velocity = new Vector2((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 6f - 3f);
            yield return (position, velocity);
        }
    }
}
