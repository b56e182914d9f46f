using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.NInteractables;
using Engine.Core;

namespace Engine.Bench;

/// <summary>
/// lab_08 run headless as the game runs it, stepped at 1/60 s. "looking": the player stands at the start, both
/// turrets look around. "firing": the player stands in the corridor behind the box pushed against the corridor's
/// turret, which fires into the box after every wait, so bullets are made, hit and removed all along.
/// </summary>
[MemoryDiagnoser]
public class TurretBenchmarks
{
    private World _world = null!;

    [Params("looking", "firing")]
    public string Case { get; set; } = "looking";

    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At("lab_08");
        if (Case == "firing")
        {
            var box = _world.FindObjectsOfType<NBox>().OrderBy(b => b.Transform.Position.Y).First();
            box.Transform.Position = new Vector3(19.5f, 7.5f, 0f);
            _world.FindWithTag("Player")!.Transform.Position = new Vector3(18.5f, 7.5f, 0f);
        }
        // Past the sighting and the first shots, and a bubble's time.
        for (var i = 0; i < 300; i++)
            _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }
}
