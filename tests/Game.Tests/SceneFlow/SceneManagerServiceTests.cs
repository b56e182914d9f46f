/*
 * Drives the scene manager through a flow rig and checks the order of fade-out, load, save and
 * announcement. Requests are queued and carried out when a fade-out completes, so the tests call
 * the service first and then step or settle before reading the outcome. The tests also cover the
 * lock that drops repeated resets, the build index at which "lab" replaces "sim", and what remains
 * when a load fails. Listeners on SceneLoaded count or name the loads as they happen.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.SceneFlow;

public class SceneManagerServiceTests : GameStaticsTest
{
    /// <summary>The suggested build order: menus, the first play scene, levels, "glitch" at 14, laboratory levels.</summary>
    private static readonly string[] s_Game =
    [
        "bootstrap", "main_menu", "settings_menu", "credits_menu", "player_box",
        "sim_1", "sim_2", "sim_3", "sim_4", "sim_5", "sim_6", "sim_7", "sim_8", "sim_9",
        "glitch", "lab_1", "lab_2",
    ];

    /// <summary>
    /// Build indices are positions in s_Game: "player_box" is 4, "sim_1" is 5, "glitch" is 14 and
    /// "lab_2" is 16.
    /// </summary>
    private static FlowRig Rig(string startIn = "player_box") => FlowRig.Create(s_Game, startIn: startIn);

    [Fact]
    public void NextScene_loads_the_next_build_index_behind_the_fades_and_saves_it()
    {
        using var rig = Rig("sim_1");
        Assert.Equal(5, rig.S.World.Scenes.ActiveScene.BuildIndex);

        rig.Scenes.NextScene();
        Assert.True(rig.FadeOut.IsPlaying);
        rig.S.StepSeconds(FlowRig.FadeSeconds * 0.5f);
        Assert.Equal("sim_1", rig.ActiveScene); // nothing loads before the fade-out has finished
        rig.Settle();

        Assert.Equal("sim_2", rig.ActiveScene);
        Assert.Equal("sim_2", rig.Persistence.SceneName);
        Assert.Equal("sim_2", rig.Prefs.GetString("m_SceneName"));
        Assert.Equal(1, rig.FadeInCompletions);
        Assert.Equal(["sim"], rig.Announced);
    }

    [Fact]
    public void Named_loads_do_not_touch_the_saved_scene()
    {
        using var rig = Rig("sim_3");
        rig.Scenes.LoadScene("main_menu");
        rig.Settle();

        Assert.Equal("main_menu", rig.ActiveScene);
        // The test starts in "sim_3" and ends in "main_menu", and neither name has been written to
        // the saved scene.
        Assert.Equal("player_box", rig.Prefs.GetString("m_SceneName"));
        Assert.Equal(["menu"], rig.Announced);
    }

    [Fact]
    public void Requests_made_before_a_fade_out_completes_load_one_after_another_in_order()
    {
        using var rig = Rig();
        var loaded = new List<string>();
        rig.S.World.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);

        rig.Scenes.LoadScene("credits_menu");
        // Index 7 is "sim_3", so requests by name and by index share one queue.
        rig.Scenes.LoadScene(7);
        rig.Scenes.LoadScene("settings_menu");
        rig.S.StepUntil(() => loaded.Count == 3, 200);
        rig.Settle();

        Assert.Equal(["credits_menu", "sim_3", "settings_menu"], loaded);
        Assert.Equal(["menu", "sim", "menu"], rig.Announced);
    }

    [Fact]
    public void A_second_reset_is_ignored_until_the_reloaded_scene_has_loaded()
    {
        using var rig = Rig("sim_4");
        var loads = 0;
        rig.S.World.Scenes.SceneLoaded += _ => loads++;

        rig.Scenes.ResetScene();
        rig.Scenes.ResetScene();
        rig.S.StepSeconds(FlowRig.FadeSeconds * 0.5f);
        // Two resets before any frame and one in the middle of the fade must add up to one load.
        rig.Scenes.ResetScene();
        rig.Settle();
        Assert.Equal(1, loads);
        Assert.Equal("sim_4", rig.ActiveScene);

        rig.Scenes.ResetScene(); // the lock was released by the completed load
        rig.Settle();
        Assert.Equal(2, loads);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_load_that_saves_leaves_the_reset_lock_as_it_is()
    {
        using var rig = Rig("sim_1");
        var loads = new List<string>();
        rig.S.World.Scenes.SceneLoaded += scene => loads.Add(scene.Name);

        rig.Scenes.NextScene();
        rig.S.StepSeconds(FlowRig.FadeSeconds * 0.5f);
        // Accepted while the level change is still fading: it takes the lock and remembers
        // "sim_1", the scene active at this moment. The load of "sim_2" comes first and keeps the
        // lock, and the load of "sim_1" then releases it.
        rig.Scenes.ResetScene();
        rig.S.StepUntil(() => loads.Count == 1, 200);
        rig.Scenes.ResetScene(); // the level change saved and left the lock held: ignored
        rig.Settle();
        Assert.Equal(["sim_2", "sim_1"], loads); // a reset reloads the scene that was active when it was asked for

        rig.Scenes.ResetScene(); // the reset's own load released it
        rig.Settle();
        // "sim_2", "sim_1" and the last reset make three; the call made while the lock was held
        // added none.
        Assert.Equal(3, loads.Count);
    }

    [Theory]
    [InlineData(13, "sim")]
    [InlineData(14, "sim")] // the glitch scene itself is still the simulation
    [InlineData(15, "lab")]
    [InlineData(16, "lab")]
    public void The_laboratory_starts_after_the_glitch_scene(int buildIndex, string expected)
    {
        using var rig = Rig();
        rig.Scenes.LoadScene(buildIndex);
        rig.Settle();
        Assert.Equal([expected], rig.Announced);
    }

    [Theory]
    [InlineData(14, "sim")]
    [InlineData(15, "lab")]
    public void Without_a_glitch_scene_the_laboratory_starts_after_index_14(int buildIndex, string expected)
    {
        // Indices 1 and 4 keep the names "main_menu" and "player_box", and the others become
        // "level_0", "level_2" and so on. With no "glitch" to look up, the border stays at 14:
        // index 14 is "sim" and 15 is "lab".
        var scenes = Enumerable.Range(0, 17).Select(i => i == 1 ? "main_menu" : i == 4 ? "player_box" : $"level_{i}").ToArray();
        using var rig = FlowRig.Create(scenes, startIn: "player_box");
        rig.Scenes.LoadScene(buildIndex);
        rig.Settle();
        Assert.Equal([expected], rig.Announced);
    }

    [Fact]
    public void EndGame_resets_the_saved_game_at_once_and_does_not_save_the_next_scene()
    {
        using var rig = Rig("lab_1");
        rig.Persistence.SceneName = "lab_1";
        rig.Persistence.SheetIX = 5;

        rig.Scenes.EndGame();
        // Read before Settle, so the reset of the saved game does not wait for the fade.
        Assert.Equal("player_box", rig.Prefs.GetString("m_SceneName"));
        Assert.Equal(0, rig.Prefs.GetInt("m_SheetIX"));
        rig.Settle();

        Assert.Equal("lab_2", rig.ActiveScene);
        // The move from index 15 to 16 loads the next scene as NextScene would, but "lab_2" is not
        // saved and the reset value stays.
        Assert.Equal("player_box", rig.Persistence.SceneName);
    }

    [Fact]
    public void A_fade_out_with_nothing_queued_fails_and_loads_nothing()
    {
        using var rig = Rig();
        // Played directly, so its completion finds an empty queue. The exception ends up among the
        // scenario's errors instead of reaching the test.
        rig.FadeOut.Play();
        rig.Settle();

        Assert.Equal("player_box", rig.ActiveScene);
        Assert.Contains(rig.S.Errors, e => e.StartsWith(nameof(InvalidOperationException), StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_that_fails_to_load_shows_the_old_one_again_and_frees_the_reset_lock()
    {
        using var rig = Rig("sim_5");
        // Takes the place of the loader the rig started with, so the scene now active was built
        // normally and just the reload throws.
        rig.S.Scenes.Add("sim_5", (w, roots) => throw new InvalidDataException("broken level"));

        rig.Scenes.ResetScene();
        rig.Settle();
        Assert.Equal("sim_5", rig.ActiveScene); // still the old scene, its objects intact
        Assert.Contains(rig.S.Errors, e => e.Contains("broken level", StringComparison.Ordinal));
        Assert.Empty(rig.Announced);
        Assert.Equal(1, rig.FadeInCompletions);

        rig.Scenes.ResetScene(); // accepted again
        rig.Settle();
        // A lock still held would have dropped the second reset and left the count at 1.
        Assert.Equal(2, rig.FadeInCompletions);
    }

    [Fact]
    public void Scene_names_come_from_the_build_list_without_folder_and_extension()
    {
        using var rig = Rig();
        // The folder and the whole ".scene.yaml" are cut off, leaving "main_menu" at index 1.
        // Lookup is case-sensitive and gives -1 for an unknown name.
        rig.S.World.Scenes.BuildList = Engine.Scenes.BuildList.FromPaths(["scenes/bootstrap.yaml", "scenes/menus/main_menu.scene.yaml"]);

        Assert.Equal(1, rig.Scenes.GetBuildIndexBySceneName("main_menu"));
        Assert.Equal(-1, rig.Scenes.GetBuildIndexBySceneName("Main_Menu"));
        Assert.Equal(-1, rig.Scenes.GetBuildIndexBySceneName("glitch"));
        // The current name comes from the active scene, which is no longer in the replaced list.
        Assert.Equal("player_box", rig.Scenes.GetCurrentSceneName());
    }
}
