using System.Numerics;
using DMW.NInteractables;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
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
        Assert.All(statics, s => Assert.Null(s.GetComponent<NMovable>()));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void The_scripted_solution_parks_the_box_on_its_cells_and_reaches_the_goal()
    {
        var recording = Path.Combine(Path.GetTempPath(), "sim_01-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            using (var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "sim_01", RecordFile = recording }))
            {
                var keyboard = run.Scenario.AddKeyboard();
                run.World.Scenes.LoadScene(0);
                run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", 600);
                var statics = run.World.FindObjectsOfType<NStaticBox>();
                var staticCells = statics.Select(b => b.Transform.Position).ToArray();
                var stops = new List<Vector2>();

                Sim01Solution.Play(run, keyboard, stop =>
                {
                    stops.Add(stop);
                    // The last two pushes end against static boxes: they must not have given way.
                    Assert.Equal(staticCells, statics.Select(b => b.Transform.Position));
                });

                Assert.Equal(Sim01Solution.BoxStops, stops);
                Assert.Equal("sim_02", run.ActiveScene);
                Assert.Equal("sim_02", run.Prefs.GetString("m_SceneName"));
                Assert.Empty(run.Scenario.Errors);
            }
            // Re-recording the committed solution, as for player_box (content/replays/README.md): set
            // OTB_RECORD_SIM_01 to content/replays/sim_01.replay and run this test.
            if (Environment.GetEnvironmentVariable("OTB_RECORD_SIM_01") is { Length: > 0 } target)
                File.Copy(recording, target, overwrite: true);
        }
        finally
        {
            File.Delete(recording);
        }
    }

    [Fact]
    public void The_recorded_solution_replayed_headless_finishes_the_level_and_saves_sim_02()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "sim_01", ReplayFile = ReplayPath });
        var replay = run.World.Services.Get<InputSystem>().Replay!;
        Assert.True(replay.Replay.Length < 30 * 60, $"the solution takes {replay.Replay.Length} frames");

        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.World.QuitRequested, replay.Replay.Length + 10);

        Assert.True(replay.IsFinished);
        Assert.Equal("sim_02", run.ActiveScene);
        Assert.Equal("sim_02", run.Prefs.GetString("m_SceneName"));
        Assert.Empty(run.Scenario.Errors);
    }
}
