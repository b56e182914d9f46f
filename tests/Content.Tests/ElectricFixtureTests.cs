/*
 * Runs the real content headless, with one scene of the build list swapped for the electric room.
 * Each test calls Enter for a run of its own, steps the scenario by frames or seconds, then reads
 * the result off the world: charge, particle counts, listener hits or an animator flag. Objects
 * are found by name and the towers by their order along X, so renaming or reordering them in the
 * fixture changes what is tested.
 */
using System.Numerics;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Particles;
using Engine.Scenes;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// The tesla tower and charger prefabs in a test room (Fixtures/electric.yaml): they load, a tower charges beside
/// a charger, the charger's pulse and a tower running down both reach what stands by them.
/// </summary>
[Collection(nameof(GameStatics))]
public class ElectricFixtureTests
{
    private const int MaxFrames = 600;
    private const string StandIn = "sim_02";

    private static GameContentRun Enter()
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = StandIn });
        // The swap has to come before LoadScene: the fixture source answers when the scene's roots
        // are built, and it matches on the same name that StartScene and the wait below use.
        FixtureScene.Install(run, StandIn, "electric");
        var scenes = run.World.Scenes;
        scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == StandIn, MaxFrames);
        return run;
    }

    private static GameObject Find(GameContentRun run, string name) => run.World.Find(name)!;

    private static TeslaTower[] Towers(GameContentRun run) => run.World.FindObjectsOfType<TeslaTower>();

    /// <summary>
    /// Looks at particles alive now on the post's first child, so the check must follow the pulse
    /// within a few frames and the child order matters.
    /// </summary>
    private static bool Sparked(GameContentRun run, string post) =>
        Find(run, post).Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.ParticleCount > 0;

    [Fact]
    public void A_tower_beside_the_charger_fills_while_one_standing_alone_stays_empty()
    {
        using var run = Enter();
        run.Scenario.StepSeconds(3f);

        var towers = Towers(run).OrderBy(t => t.Transform.Position2D.X).ToArray();
        Assert.Equal(1f, towers[0].Charge);
        Assert.Equal(0f, towers[1].Charge);
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void The_chargers_pulse_sparks_the_post_beside_it()
    {
        using var run = Enter();
        run.Scenario.Step(5);
        Assert.False(Sparked(run, "WestPost"));

        Find(run, "TeslaTowerCharger").GetComponent<SouthActionable>()!.Handle(null!);
        run.Scenario.Step(2);

        Assert.True(Sparked(run, "WestPost"));
        Assert.False(Sparked(run, "NorthPost"));
    }

    [Fact]
    public void A_full_tower_taken_from_the_charger_runs_down_and_fires_into_the_post_beside_it()
    {
        using var run = Enter();
        run.Scenario.StepSeconds(3f);
        var tower = Towers(run).OrderBy(t => t.Transform.Position2D.X).First();

        var hits = 0;
        Find(run, "NorthPost").GetComponent<Electrifiable>()!.OnElectrified.AddListener(_ => hits++);

        // The listener is already attached, so a shot on leaving the charger would count. None may
        // come in 3.5 seconds; exactly one must once the charge reaches 0.
        tower.Transform.Position2D = new Vector2(4.5f, 6.5f);
        run.Scenario.StepSeconds(3.5f);
        Assert.Equal(0, hits);
        run.Scenario.StepUntil(() => tower.Charge == 0f, MaxFrames);
        run.Scenario.Step(2);

        Assert.Equal(1, hits);
        Assert.True(Sparked(run, "NorthPost"));
        Assert.False(Sparked(run, "WestPost"));
    }

    [Fact]
    public void A_plate_just_inside_a_towers_charging_area_feels_nothing_of_it()
    {
        using var run = Enter();
        run.Scenario.Step(10);

        var plate = Find(run, "Plate");
        Assert.False(plate.GetComponent<Animator>()!.GetBool(NPlate.ANIMATOR_STATE_PARAMETER_NAME));
    }
}
