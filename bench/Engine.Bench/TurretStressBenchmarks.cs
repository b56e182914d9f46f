using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.Enemies;
using Engine.Assets;
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Engine.Prefs;

namespace Engine.Bench;

/// <summary>
/// A stress room of the game's own prefabs, laid out in lab_08 beside its walls: 500 boxes in a block and 50
/// turrets in a ring round the player, each watching the whole ring. Their bullets are set to pass through the
/// player, so every turret keeps firing and its bullets fly on across the ring into the turrets opposite (impacts)
/// or out of their lifetime. "Frame" is the cost and allocation of one frame with bullets always in flight.
/// </summary>
[MemoryDiagnoser]
public class TurretStressBenchmarks
{
    private const int Boxes = 500;
    private const int Turrets = 50;
    private const float RingRadius = 7f;
    private static readonly Vector2 Centre = new(60f, 30f);

    private World _world = null!;


    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At("lab_08");

        var prefabs = _world.Services.Get<ContentLoader>().Prefabs;
        GameStart.SetField(prefabs.Get("bullet").GetComponent<NBullet>()!, "m_DestroyPlayer", false);
        _world.FindWithTag("Player")!.Transform.Position2D = Centre;
        for (var i = 0; i < Boxes; i++)
            _world.Instantiate(prefabs.Get("box"), new Vector3(80f + i % 25, 20f + i / 25, 0f), 0f);
        var watch = _world.Instantiate(prefabs.Get("turret_watch"), new Vector3(Centre, 0f), 0f);
        watch.GetComponent<BoxCollider>()!.Size = new Vector2(2f * RingRadius + 2f);
        for (var i = 0; i < Turrets; i++)
        {
            var angle = MathF.Tau * i / Turrets;
            var at = Centre + RingRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var turret = _world.Instantiate(prefabs.Get("turret"), new Vector3(at, 0f), 0f);
            var look = turret.GetComponent<LookForPlayerState>()!;
            // The watched area is the scene's to give: as a level names its turret_watch, before the first look.
            look.Enabled = false;
            GameStart.SetField(look, "m_ColliderArea", watch.GetComponent<Collider>());
            look.Enabled = true;
        }
        for (var i = 0; i < 600; i++)
            _world.Frame(1f / 60f);
        if (_world.FindObjectsOfType<NBullet>().Length == 0)
            throw new InvalidOperationException("No bullets in flight after the warm-up.");
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }
}
