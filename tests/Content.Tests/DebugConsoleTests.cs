/*
 * Runs the developer console inside real levels and checks three things: how opening and closing
 * it switches the game's input maps, which scene its commands load, and what they do to the saved
 * progress. Each test builds a LevelInput on a starting scene and reaches the console through
 * Console and the input maps through Actions. Commands go straight to Execute, whose result is
 * checked at once, while scene loads are given frames to finish before the active scene is
 * compared.
 */
using DMW;
using Engine.Debug;
using Engine.Input;

namespace Content.Tests;

/// <summary>The developer console in the real game: its toggle, what it does to the game's input, and its commands.</summary>
[Collection(nameof(GameStatics))]
public class DebugConsoleTests
{
    /// <summary>
    /// Called again for each look at the console, so the tests rely on Install handing back the
    /// world's one console: a toggle made through input has to show in the IsVisible read here.
    /// </summary>
    private static DebugConsole Console(LevelInput level) => DebugConsole.Install(level.Run.World);

    /// <summary>
    /// Any gameplay map leads to the asset that holds it, so the first is enough to reach the
    /// others, including the debug map.
    /// </summary>
    private static InputActionAsset Actions(LevelInput level) =>
        level.Run.World.FindObjectOfType<DMW.Debug.DebugConsoleInput>()!.GetGameplayActionMaps()[0].Asset;

    [Theory]
    [InlineData("Keyboard/backquote")]
    [InlineData("Keyboard/f1")]
    [InlineData("Gamepad/buttonSelect")]
    public void The_toggle_opens_the_console_silencing_the_game_and_closing_it_gives_back_exactly_the_maps_that_were_on(string control)
    {
        using var level = new LevelInput("sim_02");
        var actions = Actions(level);
        var player = actions.FindActionMap("player")!;
        var sheet = actions.FindActionMap("sheet")!;
        // One map on and one off before opening: closing must bring back player without also
        // switching on sheet, which enabling every map would do.
        Assert.True(player.Enabled);
        Assert.False(sheet.Enabled);

        level.Tap(control);
        Assert.True(Console(level).IsVisible);
        // The debug map is exempt. The control under test must still be heard while the console is
        // open, since the second tap closes it.
        Assert.All(actions.ActionMaps.Where(m => m.Name != "debug"), m => Assert.False(m.Enabled, m.Name));
        level.Keyboard.SetKey(Key.D, true);
        var player1 = level.Run.World.FindWithTag("Player")!.Transform.Position;
        level.S.Step(20);
        Assert.Equal(player1, level.Run.World.FindWithTag("Player")!.Transform.Position); // typing does not walk
        level.Keyboard.SetKey(Key.D, false);

        level.Tap(control);
        Assert.False(Console(level).IsVisible);
        Assert.True(player.Enabled);
        Assert.False(sheet.Enabled);
        Assert.True(actions.FindActionMap("game_control")!.Enabled);
    }

    [Fact]
    public void A_console_closed_some_other_way_than_the_toggle_still_gives_the_game_its_input_back()
    {
        using var level = new LevelInput("sim_02");
        var player = Actions(level).FindActionMap("player")!;

        level.Tap("Keyboard/f1");
        Assert.False(player.Enabled);
        // Hide goes past the toggle, and no frame is stepped before the next assertion, so the
        // input has to be given back within this call.
        Console(level).Hide();

        Assert.True(player.Enabled);
        // One tap must open it again. A toggle that still took the console for open would spend
        // this tap on closing it.
        level.Tap("Keyboard/f1");
        Assert.True(Console(level).IsVisible);
    }

    [Fact]
    public void The_console_does_not_pop_up_over_play_on_an_error()
    {
        using var level = new LevelInput("sim_02");
        level.Run.World.Log.Error("something failed");
        level.S.Step();
        Assert.False(Console(level).IsVisible);
    }

    [Theory]
    [InlineData("sim_02", "skip", "sim_03")]
    [InlineData("sim_02", "skip 2", "sim_04")]
    [InlineData("sim_03", "skip -1", "sim_02")]
    [InlineData("lab_14", "skip", "last_level")]
    [InlineData("sim_05", "play-sim", "player_box")]
    [InlineData("sim_05", "play-lab", "glitch")]
    [InlineData("sim_05", "test-sounds", "test_sounds")]
    public void Scene_commands_load_their_scene_and_leave_the_saved_level_alone(string from, string line, string expected)
    {
        using var level = new LevelInput(from);
        // Read before the command runs, so the comparison at the end shows whether loading the
        // scene wrote a new level to the save.
        var saved = level.Run.Prefs.GetString("m_SceneName");

        var result = Console(level).Execute(line);

        Assert.Equal(CommandStatus.Succeeded, result.Status);
        level.S.StepUntil(() => level.Run.ActiveScene == expected, LevelInput.MaxFrames);
        // Wait on after the scene is active, so that a save made shortly after the load would be
        // caught too.
        level.S.Step(30);
        Assert.Equal(saved, level.Run.Prefs.GetString("m_SceneName"));
    }

    [Fact]
    public void Reset_reloads_the_level_even_while_a_reset_asked_for_by_the_game_is_pending()
    {
        using var level = new LevelInput("sim_02");
        var loads = 0;
        // Subscribed once the level is already up, so the first load is not counted.
        level.Run.World.Scenes.SceneLoaded += _ => loads++;
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").ResetScene();

        Assert.Equal(CommandStatus.Succeeded, Console(level).Execute("reset").Status);
        level.S.Step(120);

        // One load for the reset the game asked for and one for the console's: the pending request
        // neither swallows the command nor is dropped by it.
        Assert.Equal(2, loads);
        Assert.Equal("sim_02", level.Run.ActiveScene);
    }

    [Theory]
    [InlineData("skip x", CommandStatus.BadArguments)]
    [InlineData("skip 1 2", CommandStatus.BadArguments)]
    [InlineData("play-sim now", CommandStatus.BadArguments)]
    [InlineData("skip 100", CommandStatus.Succeeded)]
    [InlineData("skip -6", CommandStatus.Succeeded)]
    [InlineData("skipp", CommandStatus.UnknownCommand)]
    public void A_command_that_cannot_go_anywhere_says_why_and_loads_nothing(string line, CommandStatus status)
    {
        using var level = new LevelInput("sim_02");

        var result = Console(level).Execute(line);
        // Sixty frames give a load that was wrongly started time to show up in the active scene.
        level.S.Step(60);

        Assert.Equal(status, result.Status);
        Assert.NotEmpty(result.Message);
        // A skip past either end of the levels, such as 100 or -6 from sim_02, is a valid command
        // and still succeeds, so only its message tells that nothing happened.
        if (status == CommandStatus.Succeeded)
            Assert.StartsWith("Nothing was loaded", result.Message, StringComparison.Ordinal);
        Assert.Equal("sim_02", level.Run.ActiveScene);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void Delete_game_data_starts_the_progress_over_and_keeps_the_volumes_and_language()
    {
        using var level = new LevelInput("sim_02");
        var sceneManager = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        // Move on one level first, so that the save holds sim_03 and its return to player_box is a
        // visible change.
        sceneManager.NextScene();
        level.S.StepUntil(() => level.Run.ActiveScene == "sim_03", LevelInput.MaxFrames);
        level.S.Step(30);
        Assert.Equal("sim_03", level.Run.Prefs.GetString("m_SceneName"));
        var settings = level.Run.Prefs.GetString("m_Settings");

        Assert.Equal(CommandStatus.Succeeded, Console(level).Execute("delete-game-data").Status);

        Assert.Equal("player_box", level.Run.Prefs.GetString("m_SceneName"));
        Assert.Equal(0, level.Run.Prefs.GetInt("m_SheetIX"));
        Assert.Equal(settings, level.Run.Prefs.GetString("m_Settings"));
        // Only the record starts over: the level being played stays loaded.
        Assert.Equal("sim_03", level.Run.ActiveScene);
    }

    [Fact]
    public void Help_lists_the_games_commands_with_their_descriptions()
    {
        using var level = new LevelInput("main_menu");
        // The descriptions are looked for, not the command names, so rewording one in the game
        // breaks this test.
        var help = Console(level).Execute("help").Message;
        foreach (var line in new[] { "Skips a level", "Skips N levels", "Reset level", "Play Simulation", "Play Lab", "Test Sounds", "Delete Game Data" })
            Assert.Contains(line, help, StringComparison.Ordinal);
    }
}
