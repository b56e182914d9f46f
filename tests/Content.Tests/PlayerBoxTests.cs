using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tilemaps;
using Engine.Input;
using Engine.Testing;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class PlayerBoxTests
{
    private static string ReplayPath => Path.Combine(AppContext.BaseDirectory, "content", "replays", "player_box.replay");

    [Fact]
    public void The_level_camera_follows_the_player_inside_the_floor_and_the_walls_are_solid()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene("player_box");
        run.Scenario.Step(2);

        var camera = run.World.FindObjectOfType<VirtualCamera>()!;
        Assert.Same(run.World.FindWithTag("Player")!.Transform, camera.Follow);
        Assert.Equal(new Rect(0f, 0f, 11f, 7f), camera.ConfinerBounds);
        Assert.True(run.World.FindWithTag("walls_tilemap")!.GetComponent<TilemapCollider>()!.ShapeCount > 0);
    }

    [Fact]
    public void The_scripted_solution_pushes_the_box_aside_and_reaches_the_goal()
    {
        var recording = Path.Combine(Path.GetTempPath(), "player_box-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            using (var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box", RecordFile = recording }))
            {
                var keyboard = run.Scenario.AddKeyboard();
                run.World.Scenes.LoadScene(0);
                PlayerBoxSolution.Play(run, keyboard);

                Assert.Equal("sim_01", run.ActiveScene);
                Assert.Equal("sim_01", run.Prefs.GetString("m_SceneName"));
                Assert.Empty(run.Scenario.Errors);
            }
            // Re-recording the committed solution: see content/replays/README.md.
            if (Environment.GetEnvironmentVariable("OTB_RECORD_PLAYER_BOX") is { Length: > 0 } target)
                File.Copy(recording, target, overwrite: true);
        }
        finally
        {
            File.Delete(recording);
        }
    }

    [Fact]
    public void The_recorded_solution_replayed_headless_finishes_the_level_and_saves_sim_01()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box", ReplayFile = ReplayPath });
        var replay = run.World.Services.Get<InputSystem>().Replay!;
        Assert.True(replay.Replay.Length < 20 * 60, $"the solution takes {replay.Replay.Length} frames");

        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.World.QuitRequested, replay.Replay.Length + 10);

        Assert.True(replay.IsFinished);
        Assert.Equal("sim_01", run.ActiveScene);
        Assert.Equal("sim_01", run.Prefs.GetString("m_SceneName"));
        Assert.Empty(run.Scenario.Errors);
    }
}
