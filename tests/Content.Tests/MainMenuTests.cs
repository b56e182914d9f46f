/*
 * Drives the main menu with mouse, keyboard and direct clicks, and checks which scene follows,
 * which sounds play and how saved progress is treated. AtMainMenu starts a headless game and waits
 * for the menu, and MenuButton then finds a button in the active document. Tests that need saved
 * progress start the game themselves, because the preferences have to be written before the first
 * scene loads. The last test breaks a copy of the content to see the menu's load fail.
 */
using DMW;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class MainMenuTests
{
    /// <summary>
    /// The two extra frames let the menu settle after it becomes the active scene. The caller owns
    /// the run and disposes it.
    /// </summary>
    private static GameContentRun AtMainMenu()
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        run.Scenario.Step(2);
        return run;
    }

    /// <summary>
    /// Needs the menu to be loaded already: it takes the first active document, and First throws if
    /// there is none.
    /// </summary>
    private static Button MenuButton(GameContentRun run, string name) =>
        run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled).RootVisualElement.Q<Button>(name)!;

    [Fact]
    public void Clicking_play_on_a_fresh_installation_loads_player_box_once()
    {
        using var run = AtMainMenu();
        var mouse = run.Scenario.AddMouse();
        var loads = new List<string>();
        // Subscribed once the menu is up, so the list holds only the scenes loaded after the
        // click.
        run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        var play = MenuButton(run, "play_btn").Layout;

        mouse.SetPosition(play.Center);
        run.Scenario.Step();
        mouse.SetButton(MouseButton.Left, true);
        run.Scenario.Step();
        mouse.SetButton(MouseButton.Left, false);
        // A fixed number of frames instead of a wait for the scene, so that a second load would be
        // recorded too and fail the comparison.
        run.Scenario.Step(60);

        Assert.Equal(["player_box"], loads);
    }

    [Theory]
    [InlineData(0, "player_box")]
    [InlineData(1, "settings_menu")]
    [InlineData(2, "credits_menu")]
    public void The_keyboard_moves_down_the_buttons_and_enter_activates_one(int downs, string expected)
    {
        using var run = AtMainMenu();
        var keyboard = run.Scenario.AddKeyboard();
        // The first button has the focus as soon as the menu opens.
        for (var i = 0; i < downs; i++)
            run.Scenario.Tap(keyboard, Key.DownArrow);
        // With 0 downs Enter activates play, with 1 settings and with 2 credits. Reaching the
        // expected scene within 120 frames is the whole check.
        run.Scenario.Tap(keyboard, Key.Enter);
        run.Scenario.StepUntil(() => run.ActiveScene == expected, 120);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game()
    {
        using var run = AtMainMenu();
        MenuButton(run, "quit_btn").Click();
        Assert.True(run.World.QuitRequested);
    }

    [Fact]
    public void The_pointer_coming_over_a_button_and_pressing_it_each_make_their_sound()
    {
        using var run = AtMainMenu();
        var mouse = run.Scenario.AddMouse();
        // The name test applies to both clips, as "or" joins the two patterns before "&&" is
        // evaluated. ToDictionary throws on a repeated key, so the menu may have just one source
        // for each sound.
        var sources = run.World.FindObjectsOfType<Engine.Audio.AudioSource>()
            .Where(a => a.Clip?.Path is "sounds/ui_move.wav" or "sounds/ui_click.wav" && a.GameObject.Name == "menu")
            .ToDictionary(a => a.Clip!.Path);
        var credits = MenuButton(run, "credits_btn").Layout;

        mouse.SetPosition(credits.Center);
        run.Scenario.Step();
        Assert.True(sources["sounds/ui_move.wav"].IsPlaying);
        // Hovering alone must not make the click sound; only the press below may start it.
        Assert.False(sources["sounds/ui_click.wav"].IsPlaying);

        mouse.SetButton(MouseButton.Left, true);
        run.Scenario.Step();
        Assert.True(sources["sounds/ui_click.wav"].IsPlaying);
    }

    [Fact]
    public void Play_continues_at_the_level_saved_by_an_earlier_run()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true });
        // Written before the first scene loads, as an earlier run would have left them.
        run.Prefs.SetString("m_SceneName", "sim_01");
        run.Prefs.SetInt("m_SheetIX", 1);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        run.Scenario.Step(2);

        MenuButton(run, "play_btn").Click();
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", 120);
        // Continuing must keep the saved sheet index; resetting it to 0 would mean a new game was
        // started.
        Assert.Equal(1, run.Prefs.GetInt("m_SheetIX"));
    }

    /// <summary>
    /// The names come close to a real scene: one has a suffix, one differs only in case and one has
    /// a folder in front. None may be accepted as sim_01.
    /// </summary>
    [Theory]
    [InlineData("sim_01_old")]
    [InlineData("Sim_01")]
    [InlineData("levels/sim_01")]
    public void A_saved_scene_that_is_no_longer_built_starts_a_new_game_with_a_warning(string saved)
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true });
        run.Prefs.SetString("m_SceneName", saved);
        run.Prefs.SetInt("m_SheetIX", 2);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        run.Scenario.Step(2);

        Assert.Contains(run.Scenario.Messages(Engine.Core.LogLevel.Warning), w => w.Contains($"\"{saved}\"", StringComparison.Ordinal));
        // Both values are already reset before play is pressed: the scene becomes player_box and
        // the index goes from 2 to 0.
        Assert.Equal(("player_box", 0), (run.Prefs.GetString("m_SceneName"), run.Prefs.GetInt("m_SheetIX")));
        MenuButton(run, "play_btn").Click();
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", 120);
    }

    [Fact]
    public void A_menu_document_missing_a_button_fails_the_menu_load_naming_the_document_and_the_button()
    {
        var copy = Directory.CreateTempSubdirectory("otb-content-").FullName;
        try
        {
            foreach (var file in Directory.EnumerateFiles(GameContentRun.ContentRoot, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(GameContentRun.ContentRoot, file));
                // The enumeration yields files only, so each target's folder is made here; an
                // existing one is accepted.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var menu = Path.Combine(copy, "ui", "main_menu.xml");
            var lines = File.ReadAllLines(menu);
            // Drops whole lines, which removes the button and leaves the rest of the document as
            // it was.
            File.WriteAllLines(menu, lines.Where(l => !l.Contains("name=\"play_btn\"", StringComparison.Ordinal)));

            // Declared inside the try block, so the run is disposed before the finally block
            // deletes the folder it reads from.
            using var run = new GameContentRun(new LaunchOptions { Headless = true }, copy);
            string? error = null;
            // Subscribed before the load starts, so the failure cannot be missed; the wait below
            // ends when the error text arrives.
            run.World.Scenes.LoadFailed += op => error = op.Error;
            run.World.Scenes.LoadScene(0);
            run.Scenario.StepUntil(() => error is not null, 120);

            Assert.Contains("ui/main_menu.xml", error, StringComparison.Ordinal);
            Assert.Contains("<Button name=\"play_btn\">", error, StringComparison.Ordinal);
            // The error must be the clear one above, with no null reference logged along the way.
            Assert.DoesNotContain(run.Scenario.LogEntries, e => e.Message.Contains("NullReference", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
