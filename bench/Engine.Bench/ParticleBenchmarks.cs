using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Particles;

namespace Engine.Bench;

/// <summary>
/// One frame of a world whose particle systems keep about a thousand particles alive (ten systems each
/// emitting 100 a second that live one second), optionally all pulled by a force field. "Allocated" is the
/// steady-state allocation per frame (goal: zero).
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private World _world = null!;

    [Params(false, true)]
    public bool ForceField { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject($"emitter{i}");
            go.SetActive(false);
            go.Transform.Position = new Vector3(i - 5, 0, 0);
            var system = go.AddComponent<ParticleSystem>();
            system.Main.StartLifetime = new ParticleRange(1f);
            system.Main.StartSpeed = new ParticleRange(0.5f, 2f);
            system.Emission.RateOverTime = 100f;
            system.ExternalForces.Enabled = ForceField;
            go.SetActive(true);
        }
        if (ForceField)
            new GameObject("field").AddComponent<ParticleForceField>().Range = 0f;
        for (var i = 0; i < 120; i++)
            _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }
}
