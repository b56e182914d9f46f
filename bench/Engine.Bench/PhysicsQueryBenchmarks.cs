using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>
/// Cost of the queries the game makes: an actioner's overlap query (20-collider buffer) in a room of 500
/// colliders with about a dozen around the query, a short ray from a point, the object under a point, and a
/// walker's corner search (twenty solid-only box probes in a row with nothing moving between them).
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private readonly Collider[] _buffer = new Collider[20];
    private World _world = null!;
    private Collider _actioner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject("crate");
            go.Transform.Position2D = new Vector2(i % 25, i / 25);
            go.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 0.9f);
        }
        var player = new GameObject("actioner");
        player.Transform.Position2D = new Vector2(12f, 10f);
        var area = player.AddComponent<BoxCollider>();
        area.Size = new Vector2(3f, 3f);
        area.IsTrigger = true;
        _actioner = area;
        _world.Frame(0.02f);
    }

    [Benchmark]
    public int OverlapCollider() => _actioner.Overlap(_buffer);

    [Benchmark]
    public bool ShortRay() => PhysicsWorld.Of(_world).Raycast(new Vector2(5.1f, 5.1f), Vector2.UnitY, 0.0001f, Physics2D.AllLayers, out _);

    [Benchmark]
    public int CornerProbes()
    {
        var physics = PhysicsWorld.Of(_world);
        var free = 0;
        for (var i = 0; i < 20; i++)
            free += physics.OverlapBox(new Vector2(12.5f + i * 0.01f, 10f), new Vector2(0.8f, 0.8f), 0f, _buffer, Physics2D.AllLayers, includeTriggers: false) == 0 ? 1 : 0;
        return free;
    }

    [Benchmark]
    public int ObjectUnderPoint() => PhysicsWorld.Of(_world).OverlapPoint(new Vector2(7.2f, 3.1f), _buffer);
}
