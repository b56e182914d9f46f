using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// A stress room of electricity: 20 tesla towers, each with 10 electrifiable targets in the reach of its pulse
/// (200 in all), charged and left to run down in turn so every tower fires once every 60 frames. "Frame" is the
/// steady-state cost and allocation of one frame, pulse frames included (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class ElectricityBenchmarks
{
    private const int Towers = 20;
    private const int TargetsPerTower = 10;

    private World _world = null!;
    private readonly List<(TeslaTowerTrigger trigger, Collider partner)> _contacts = new();
    private int _frame;
    private static int s_Hits;


    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var sprites = Enumerable.Range(0, 5).Select(_ => new Sprite(new Texture(16, 16), new Engine.Mathematics.RectInt(0, 0, 16, 16))).ToArray();
        for (var t = 0; t < Towers; t++)
        {
            var at = new Vector2(t * 10f, 0f);
            var go = new GameObject($"tower{t}");
            go.SetActive(false);
            go.Transform.Position2D = at;
            var area = go.AddComponent<BoxCollider>();
            area.Size = new Vector2(3f);
            area.IsTrigger = true;
            var trigger = go.AddComponent<TeslaTowerTrigger>();
            go.AddComponent<SpriteRenderer>();
            GameStart.SetField(go.AddComponent<SpriteChooser>(), "m_Sprites", sprites);
            var sparks = go.AddComponent<Engine.Particles.ParticleSystem>();
            sparks.Emission.RateOverTime = 30f;
            var tower = go.AddComponent<TeslaTower>();
            GameStart.SetField(tower, "m_ChargeSpeed", 4f);
            GameStart.SetField(tower, "m_DischargeSpeed", 4f);
            GameStart.SetField(tower, "m_ElectricParticles", sparks);
            go.AddComponent<Electrifying>();
            go.SetActive(true);

            var partner = new GameObject($"charger{t}");
            partner.Transform.Position2D = at + new Vector2(0f, 100f);
            partner.AddComponent<BoxCollider>().IsTrigger = true;
            partner.AddComponent<TeslaTowerTrigger>();
            _contacts.Add((trigger, partner.GetComponent<Collider>()!));

            for (var i = 0; i < TargetsPerTower; i++)
            {
                var target = new GameObject($"target{t}_{i}");
                target.Transform.Position2D = at + new Vector2(-1f + 0.2f * i, 0.5f);
                target.AddComponent<BoxCollider>().Size = new Vector2(0.3f);
                target.AddComponent<Electrifiable>().OnElectrified.AddListener(OnHit);
            }
        }
        for (var i = 0; i < 240; i++)
            Frame();
        if (s_Hits == 0)
            throw new InvalidOperationException("No tower fired during the warm-up.");
    }

    private static void OnHit(Electrifiable e) => s_Hits++;

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        // Each tower charges for 15 frames, then runs down and fires; one tower starts every 3 frames.
        for (var t = 0; t < _contacts.Count; t++)
        {
            var phase = (_frame + t * 3) % 60;
            if (phase == 0)
                _contacts[t].trigger.OnTriggerEnter(_contacts[t].partner);
            else if (phase == 15)
                _contacts[t].trigger.OnTriggerExit(_contacts[t].partner);
        }
        _frame++;
        _world.Frame(1f / 60f);
    }
}
