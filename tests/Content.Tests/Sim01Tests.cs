/*
 * Checks sim_01 first as loaded and then as played by its recorded replay. The replay test steps
 * one frame at a time, turns changes of NMovable.IsMoving into a list of resting places and
 * compares that list with BoxStops. In the same loop it checks that the static boxes have not
 * moved.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Testing;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class Sim01Tests
{
    private static string ReplayPath => Path.Combine(AppContext.BaseDirectory, "content", "replays", "sim_01.replay");

    [Fact]
    public void The_level_has_one_slippery_box_and_static_boxes_that_never_move()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene("sim_01");
        run.Scenario.Step(2);

        var camera = run.World.FindObjectOfType<VirtualCamera>()!;
        Assert.Same(run.World.FindWithTag("Player")!.Transform, camera.Follow);
        Assert.Equal(new Rect(0f, 0f, 11f, 9f), camera.ConfinerBounds);
        var slippery = Assert.Single(run.World.FindObjectsOfType<NSlipperyBox>());
        Assert.NotNull(slippery.GetComponent<NPushableSlippery>());
        var statics = run.World.FindObjectsOfType<NStaticBox>();
        Assert.Equal(3, statics.Length);
        // NMovable is the component that reports movement, so its absence is what marks these
        // boxes as fixed.
        Assert.All(statics, s => Assert.Null(s.GetComponent<NMovable>()));
        Assert.Empty(run.Scenario.Errors);
    }

    /// <summary>Where the box comes to rest after each of the solution's three pushes: cell centres, as it snaps to the floor.</summary>
    private static readonly Vector2[] BoxStops = [new(5.5f, 4.5f), new(8.5f, 4.5f), new(8.5f, 7.5f)];

    [Fact]
    public void Played_through_its_solution_the_box_rests_on_cell_centres_and_the_static_boxes_never_give_way()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "sim_01", ReplayFile = ReplayPath });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", 600);
        // The array is fetched once and reused, so the later position comparisons keep the same
        // order.
        var statics = run.World.FindObjectsOfType<NStaticBox>();
        var staticCells = statics.Select(b => b.Transform.Position).ToArray();
        var box = run.World.Find("SlipperyBox")!;
        var mover = box.GetComponent<NMovable>()!;
        var stops = new List<Vector2>();

        var wasMoving = false;
        // Normally ends when the goal loads another scene. A run that quits while still in sim_01
        // also gets out, and is then judged by the stops it made.
        while (run.ActiveScene == "sim_01" && !run.World.QuitRequested)
        {
            run.Scenario.Step();
            // Walking on into a box that rests against another one starts and stops it in place: not a new stop.
            var at = new Vector2(box.Transform.Position.X, box.Transform.Position.Y);
            // A stop is a frame at rest right after a moving one. Exact comparison works because
            // the box snaps to cell centres: a second halt at (5.5, 4.5) equals the last entry and
            // is skipped.
            if (wasMoving && !mover.IsMoving && (stops.Count == 0 || stops[^1] != at))
                stops.Add(at);
            // Must come after the check above, which needs the previous frame's value.
            wasMoving = mover.IsMoving;
            // Two of the pushes end against static boxes.
            Assert.Equal(staticCells, statics.Select(b => b.Transform.Position));
        }

        Assert.Equal(BoxStops, stops);
        Assert.Empty(run.Scenario.Errors);
    }
}
