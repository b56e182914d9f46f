using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Routines;

namespace Engine.Bench;

/// <summary>
/// Cost of one frame of a world holding a thousand objects with a per-frame step (half of them also with a
/// physics step and a running routine). The memory diagnoser's "Allocated" column is the steady-state
/// allocation per frame, whose goal is zero.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var wait = new WaitForSeconds(0.1f);
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"o{i}");
            go.AddComponent<Spinner>();
            if (i % 2 == 0)
            {
                go.AddComponent<Drifter>();
                go.GetComponent<Spinner>()!.StartRoutine("Pulse", Pulse(wait));
            }
        }
        for (var i = 0; i < 10; i++)
            _world.Frame(1f / 60f);
    }

    private static IEnumerator Pulse(WaitForSeconds wait)
    {
        while (true)
            yield return wait;
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }
}
