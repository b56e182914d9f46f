/*
 * Loads the scenes of the build list one by one and checks that none logs an error, then pins the
 * list positions the game depends on. The scene names come from the list itself, so a newly added
 * scene is tested without a change here.
 */
using Engine.Core;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class SceneContentTests
{
    public static TheoryData<string> Scenes()
    {
        // Needs a run only to read the build list; no scene is loaded, and the run is disposed
        // before the tests use the names.
        using var run = new GameContentRun();
        var data = new TheoryData<string>();
        foreach (var entry in run.World.Scenes.BuildList.Entries)
            data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_of_the_build_list_loads_and_runs_without_errors(string scene)
    {
        // As in the game: start-up first, so the scene finds the services the bootstrap scene keeps.
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        // Start-up has already gone through bootstrap by loading index 0, so for that row the
        // error check below is enough.
        if (scene != "bootstrap")
        {
            var op = run.World.Scenes.LoadScene(scene);
            run.Scenario.Step(5);
            Assert.False(op.IsFaulted, op.Error);
            Assert.Equal(scene, run.ActiveScene);
        }
        Assert.Empty(run.Scenario.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_build_list_has_the_scenes_the_game_names_where_the_flow_expects_them()
    {
        using var run = new GameContentRun();
        var scenes = run.World.Scenes;
        // Index 0 matters to the tests too, since they begin start-up with LoadScene(0).
        Assert.Equal(0, scenes.GetBuildIndexByName("bootstrap"));
        Assert.Equal(1, scenes.GetBuildIndexByName("main_menu"));
        Assert.Equal(4, scenes.GetBuildIndexByName("player_box"));
        Assert.Equal(14, scenes.GetBuildIndexByName("glitch"));
        Assert.True(scenes.GetBuildIndexByName("settings_menu") >= 0);
        Assert.True(scenes.GetBuildIndexByName("credits_menu") >= 0);
        Assert.True(scenes.GetBuildIndexByName("test_sounds") >= 0);
    }
}
