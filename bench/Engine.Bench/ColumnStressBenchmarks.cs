using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Physics;
using Console = DMW.NInteractables.Console;

namespace Engine.Bench;

/// <summary>
/// A stress room of the laboratory: the console room (lab_06, the game's real content) with its console dropping
/// columns fast enough that about 20 stand, fall or rise at any time, and 200 electrified objects: 20 tesla towers,
/// each firing into 10 targets once a second. "Frame" is the cost and allocation of one frame averaged over the
/// run, drops included (goal: under 4 ms; a frame without a drop allocates nothing).
/// </summary>
[MemoryDiagnoser]
public class ColumnStressBenchmarks
{
    private const int Towers = 20;
    private const int TargetsPerTower = 10;

    private World _world = null!;
    private Console _console = null!;
    private readonly List<(TeslaTowerTrigger trigger, Collider partner)> _contacts = new();
    private int _frame;


    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At("lab_06");

        // A column lives 8 s (1.5 falling, 3 standing, 3.5 on the chain): 2.5 drops a second keep 20 about.
        _console = _world.FindObjectOfType<Console>()!;
        _console.Enabled = false;
        GameStart.SetField(_console, "m_Timeline", new Console.Timeline { Duration = 2f, Moments = [0f, 0.4f, 0.8f, 1.2f, 1.6f] });
        _console.Enabled = true;

        // The towers and their targets stand outside the room, in reach of nothing else.
        for (var t = 0; t < Towers; t++)
        {
            var at = new Vector2(t * 10f, -100f);
            var go = new GameObject($"stress_tower{t}");
            go.SetActive(false);
            go.Transform.Position2D = at;
            var area = go.AddComponent<BoxCollider>();
            area.Size = new Vector2(3f);
            area.IsTrigger = true;
            var trigger = go.AddComponent<TeslaTowerTrigger>();
            var tower = go.AddComponent<TeslaTower>();
            GameStart.SetField(tower, "m_ChargeSpeed", 4f);
            GameStart.SetField(tower, "m_DischargeSpeed", 4f);
            go.AddComponent<Electrifying>();
            go.SetActive(true);

            var partner = new GameObject($"stress_charger{t}");
            partner.Transform.Position2D = at + new Vector2(0f, -100f);
            partner.AddComponent<BoxCollider>().IsTrigger = true;
            partner.AddComponent<TeslaTowerTrigger>();
            _contacts.Add((trigger, partner.GetComponent<Collider>()!));

            for (var i = 0; i < TargetsPerTower; i++)
            {
                var target = new GameObject($"stress_target{t}_{i}");
                target.Transform.Position2D = at + new Vector2(-1f + 0.2f * i, 0.5f);
                target.AddComponent<BoxCollider>().Size = new Vector2(0.3f);
                target.AddComponent<Electrifiable>();
            }
        }
        for (var i = 0; i < 600; i++)
            Frame();
        if (_console.Columns.Count < 15)
            throw new InvalidOperationException($"Only {_console.Columns.Count} columns are about after the warm-up.");
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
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
