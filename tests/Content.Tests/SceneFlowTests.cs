/*
 * Follows the game from start-up through the menus into a level and checks the active scene, the
 * saved preferences and the music. Loading scene 0 registers the services and leads to the main
 * menu or to the scene named in the launch options. After that the tests change scene through
 * SceneManagerService or the Escape key, and step the game until the change has happened, because
 * a fade delays it.
 */
using DMW;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class SceneFlowTests
{
    [Fact]
    public void Start_up_reaches_the_main_menu_with_every_service_registered_and_a_first_start_saved()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);

        foreach (var name in new[] { "SceneManagerService", "PersistenceService" })
            Assert.True(ServiceRepository.Instance!.HasService(name), name);
        // Nothing was stored before this run, so these values are the ones start-up writes itself:
        // the first level, sheet 0, English and the default volumes.
        Assert.Equal("player_box", run.Prefs.GetString("m_SceneName"));
        Assert.Equal(0, run.Prefs.GetInt("m_SheetIX"));
        Assert.Equal("en", run.Prefs.GetString("m_Locale"));
        Assert.Contains("\"MusicVolume\":-6", run.Prefs.GetString("m_Settings"), StringComparison.Ordinal);
        Assert.Contains("\"DeathCount\":0", run.Prefs.GetString("Achivements"), StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_on_from_the_menu_and_finishing_a_level_saves_the_next_level_behind_fades()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        var gameLoads = new List<bool>();
        // Subscribing after the main menu is reached leaves just the two level loads below to be
        // recorded, player_box and then sim_01.
        scenes.OnGameLoaded.AddListener(gameLoads.Add);

        scenes.LoadScene(run.Prefs.GetString("m_SceneName"));
        Assert.Equal("main_menu", run.ActiveScene); // the fade-out plays first
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", 120);
        scenes.NextScene();
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", 120);
        // The extra frames let the arrival in the new level finish before its saved name is read.
        run.Scenario.Step(30);

        Assert.Equal("sim_01", run.Prefs.GetString("m_SceneName"));
        Assert.Equal([false, false], gameLoads);
    }

    [Fact]
    public void The_scene_named_on_the_command_line_comes_after_start_up()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "lab_02" });
        run.World.Scenes.LoadScene(0);
        // Reaching the scene within the 120 steps is the whole check of this test.
        run.Scenario.StepUntil(() => run.ActiveScene == "lab_02", 120);
    }

    [Theory]
    [InlineData("main_menu", "main_menu")]
    [InlineData("settings_menu", "main_menu")]
    [InlineData("credits_menu", "main_menu")]
    public void To_menu_goes_back_to_the_main_menu_from_any_other_menu(string from, string expected)
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = from });
        var keyboard = run.Scenario.AddKeyboard();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == from, 120);
        run.Scenario.Step(5);
        var loads = 0;
        // Counted only from here, so the loads of start-up are left out: settings_menu must give
        // 1, and main_menu must give 0 because it is already showing.
        run.World.Scenes.SceneLoaded += _ => loads++;

        // The key is held for all 60 steps, so the test also shows that holding it does not load
        // the menu twice.
        keyboard.SetKey(Key.Escape, true);
        run.Scenario.Step(60);

        Assert.Equal(expected, run.ActiveScene);
        Assert.Equal(from == expected ? 0 : 1, loads);
    }

    [Fact]
    public void The_menu_music_plays_from_start_up_and_the_simulation_track_takes_over_in_a_level()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        Assert.True(Music(run, "menu_music").IsPlaying);

        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").LoadScene("player_box");
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", 120);
        run.Scenario.Step(5);

        Assert.True(Music(run, "sim_music").IsPlaying);
        Assert.False(Music(run, "menu_music").IsPlaying);
    }

    /// <summary>
    /// Includes inactive objects so that a track which is not playing can still be found; a wrong
    /// name fails with a null reference.
    /// </summary>
    private static Engine.Audio.AudioSource Music(GameContentRun run, string name) =>
        run.World.Find(name, includeInactive: true)!.GetComponent<Engine.Audio.AudioSource>()!;
}
