using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Data;
using Engine.Prefs;

namespace Engine.Bench;

/// <summary>
/// Copies of the game's own templates made and destroyed in a loop, outside a frame, in lab_08 (out of reach of
/// everything in the room): the console's falling column (the largest tree), the turret's bullet and its impact
/// puff, and a pushable box. "Copy" is the cost and allocation of one instantiation and its destruction.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int PerInvoke = 64;

    private World _world = null!;
    private GameObject _template = null!;
    private Action _flushStarts = null!;

    [Params("column", "bullet", "bullet_impact", "box")]
    public string Template { get; set; } = "box";

    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At("lab_08");
        _template = _world.Services.Get<ContentLoader>().Prefabs.Get(Template);

        // Copies destroyed before their first frame still wait in the start queue; empty it as a frame would.
        var lifecycle = typeof(World).GetProperty("Lifecycle", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_world)!;
        _flushStarts = (Action)Delegate.CreateDelegate(typeof(Action), lifecycle, "FlushStarts");
        for (var i = 0; i < 4; i++)
            Copy();
    }

    [Benchmark(OperationsPerInvoke = PerInvoke)]
    public void Copy()
    {
        _world.MakeCurrent();
        for (var i = 0; i < PerInvoke; i++)
        {
            var copy = _world.Instantiate(_template, new Vector3(-200f, -200f, 0f), 0f);
            EngineObject.Destroy(copy);
        }
        _flushStarts();
    }
}
