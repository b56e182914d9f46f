/*
 * Drives the pause menu inside running levels with virtual devices and checks what pausing stops,
 * what each button does and when a pause must not happen. Each test builds its own run, presses
 * controls, steps frames, and then reads the outcome from PauseMenuManager, the world's clock and
 * the two UI documents. The small lookup helpers search the world anew on each call, so they can
 * be used again after a scene load. Walk complements the flags by showing whether the player can
 * really move.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

/// <summary>
/// These tests reach process-wide state such as ServiceRepository.Instance and DebugConsole. xUnit
/// runs the classes of one collection one after another, so sharing this collection keeps them from
/// disturbing each other.
/// </summary>
[Collection(nameof(GameStatics))]
public class PauseMenuTests
{
    private static PauseMenuManager Pause(LevelInput level) => level.Run.World.FindObjectOfType<PauseMenuManager>()!;

    /// <summary>
    /// Also called while the menu is hidden, so the object has to be findable then: the assertions
    /// that the document is not enabled would otherwise end in a null reference.
    /// </summary>
    private static UIDocument Document(LevelInput level) => level.Run.World.Find("pause_menu")!.GetComponent<UIDocument>()!;

    private static Button PauseButton(LevelInput level, string name) => Document(level).RootVisualElement.Q<Button>(name)!;

    /// <summary>How far the player gets holding "up" for a third of a second.</summary>
    private static float Walk(LevelInput level)
    {
        var player = level.Run.World.FindWithTag("Player")!.Transform;
        // Position is a Vector3 value, so this keeps the starting point while the player moves on.
        var from = player.Position;
        level.Keyboard.SetKey(Key.W, true);
        // Steps count frames, not game time, so they pass even while the clock is stopped. A
        // paused player then yields a distance near zero instead of hanging the test.
        level.S.Step(20);
        level.Keyboard.SetKey(Key.W, false);
        // Frames with the key up let the release take effect, so that no held key leaks into the
        // caller's next step. Movement in these frames still counts towards the distance.
        level.S.Step(5);
        return Vector3.Distance(from, player.Position);
    }

    [Theory]
    [InlineData("Keyboard/escape")]
    [InlineData("Gamepad/start")]
    public void The_pause_key_stops_the_clock_and_the_player_and_pressed_again_goes_on(string control)
    {
        using var level = new LevelInput();
        var loads = new List<string>();
        // Subscribed after the level is up, so the list holds only loads that the test itself
        // causes.
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);

        level.Tap(control);
        Assert.True(Pause(level).IsPaused);
        Assert.True(Document(level).IsActiveAndEnabled);
        // Taken while paused. The Walk below steps 25 frames, so finding the same time afterwards
        // shows that the clock stood still rather than that no frame ran.
        var time = level.Run.World.Clock.TimeAsDouble;
        Assert.True(Walk(level) < 0.001f, "the player moved while paused");
        Assert.Equal(time, level.Run.World.Clock.TimeAsDouble);

        level.Tap(control);
        Assert.False(Pause(level).IsPaused);
        Assert.False(Document(level).IsActiveAndEnabled);
        Assert.True(Walk(level) > 0.3f, "the player did not walk after the pause");
        Assert.True(level.Run.World.Clock.TimeAsDouble > time);
        // The same scene with no load in between means the level went on from where it was and was
        // not restarted.
        Assert.Equal("player_box", level.Run.ActiveScene);
        Assert.Empty(loads);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData("Keyboard/enter")]
    [InlineData("Gamepad/buttonSouth")]
    [InlineData("Gamepad/buttonEast")]
    [InlineData("Mouse/leftButton")]
    [InlineData("Touch")]
    public void Resume_goes_on_from_every_device(string control)
    {
        using var level = new LevelInput();
        level.Tap("Keyboard/escape");
        Assert.True(Pause(level).IsPaused);

        // Resume has the focus when the menu opens, and sits where the pointer presses.
        level.Tap(control, PauseButton(level, PauseMenuManager.RESUME_BUTTON_NAME).Layout.Center);
        level.S.Step(2);

        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
        Assert.True(Walk(level) > 0.3f, "the player did not walk after resuming");
    }

    [Fact]
    public void Restart_reloads_the_level_with_the_clock_running()
    {
        using var level = new LevelInput();
        var loads = new List<string>();
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        var player = level.Run.World.FindWithTag("Player")!.Transform;
        var start = player.Position;
        // Moves the player off the start, so that the position check at the end can only pass if
        // the restart put the player back.
        Walk(level);
        level.Tap("Keyboard/escape");

        level.Tap("Mouse/leftButton", PauseButton(level, PauseMenuManager.RESTART_BUTTON_NAME).Layout.Center);
        // Waits on the load count because the scene's name is no help here: it is "player_box"
        // both before and after the restart.
        level.S.StepUntil(() => loads.Count > 0, LevelInput.MaxFrames);
        level.S.Step(30);

        Assert.Equal(["player_box"], loads);
        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
        // Looks the player up again, since the Transform held from before belongs to the level
        // that was left.
        Assert.Equal(start, level.Run.World.FindWithTag("Player")!.Transform.Position);
    }

    [Fact]
    public void Main_menu_loads_the_main_menu_and_saves_nothing()
    {
        using var level = new LevelInput("sim_01");
        // Read before leaving, to compare with the value once the main menu is up. Had the main
        // menu been saved as the scene to continue from, the two would differ.
        var saved = level.Run.Prefs.GetString("m_SceneName", "");
        level.Tap("Keyboard/escape");

        // Down twice from Resume to Settings, once more to Main menu.
        level.Tap("Keyboard/downArrow");
        level.Tap("Keyboard/downArrow");
        level.Tap("Keyboard/downArrow");
        // Checked before Enter is pressed, so a changed button order fails here with a clear cause
        // and not as a timeout in the wait below.
        Assert.True(PauseButton(level, PauseMenuManager.MAIN_MENU_BUTTON_NAME).IsFocused);
        level.Tap("Keyboard/enter");
        level.S.StepUntil(() => level.Run.ActiveScene == "main_menu", LevelInput.MaxFrames);

        // Leaving through the menu has to end the pause too: the manager is still found in the
        // main menu and must report no pause, with the clock back at full speed.
        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
        Assert.Equal(saved, level.Run.Prefs.GetString("m_SceneName", ""));
    }

    private static UIDocument SettingsDocument(LevelInput level) => level.Run.World.Find("pause_settings")!.GetComponent<UIDocument>()!;

    [Fact]
    public void Settings_open_over_the_paused_level_and_back_returns_to_its_pause_menu_with_the_volume_saved()
    {
        using var level = new LevelInput();
        var loads = new List<string>();
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        level.Tap("Keyboard/escape");
        // Compared again after the visit to the settings, which must not let the paused clock
        // advance.
        var time = level.Run.World.Clock.TimeAsDouble;

        level.Tap("Mouse/leftButton", PauseButton(level, PauseMenuManager.SETTINGS_BUTTON_NAME).Layout.Center);
        Assert.True(SettingsDocument(level).IsActiveAndEnabled);
        Assert.False(Document(level).IsActiveAndEnabled);
        // This root is used again after the settings have been closed and reopened, so the test
        // relies on the document keeping its elements while it is disabled.
        var root = SettingsDocument(level).RootVisualElement;
        Assert.Equal(50, root.Q<SliderInt>("music_volume_slider")!.Value);
        root.Q<SliderInt>("music_volume_slider")!.Value = 10;
        level.Tap("Mouse/leftButton", root.Q<Button>("back_btn")!.Layout.Center);

        Assert.False(SettingsDocument(level).IsActiveAndEnabled);
        Assert.True(Document(level).IsActiveAndEnabled);
        // The focus returns to the button that opened the settings. The Enter press further down
        // depends on this to open them again.
        Assert.True(PauseButton(level, PauseMenuManager.SETTINGS_BUTTON_NAME).IsFocused);
        Assert.True(Pause(level).IsPaused);
        Assert.Equal(time, level.Run.World.Clock.TimeAsDouble);
        // The slider's 10 is stored in decibels: -20 agrees with 20 * log10(10 / 100). The
        // comparison allows for rounding at three decimals.
        Assert.Equal(-20f, System.Text.Json.JsonDocument.Parse(level.Run.Prefs.GetString("m_Settings")).RootElement.GetProperty("MusicVolume").GetSingle(), 3);

        level.Tap("Keyboard/enter"); // settings again, by the keyboard, on their first control
        Assert.True(SettingsDocument(level).IsActiveAndEnabled);
        Assert.True(root.Q<SliderInt>("master_volume_slider")!.IsFocused);
        Assert.Equal(10, root.Q<SliderInt>("music_volume_slider")!.Value);
        level.Tap("Keyboard/escape"); // one step back: the pause menu, not the game
        Assert.True(Document(level).IsActiveAndEnabled);
        Assert.True(Pause(level).IsPaused);
        level.Tap("Keyboard/escape");
        Assert.False(Pause(level).IsPaused);
        Assert.True(Walk(level) > 0.3f, "the player did not walk after the pause");
        // No load was recorded over the whole visit, so the settings opened on top of the level
        // and did not replace its scene.
        Assert.Equal(("player_box", 0), (level.Run.ActiveScene, loads.Count));
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void A_key_rebound_from_the_pause_menu_works_in_the_level_at_once()
    {
        using var level = new LevelInput();
        level.Tap("Keyboard/escape");
        level.Tap("Mouse/leftButton", PauseButton(level, PauseMenuManager.SETTINGS_BUTTON_NAME).Layout.Center);
        var root = SettingsDocument(level).RootVisualElement;

        level.Tap("Mouse/leftButton", root.Q<Button>(ControlsMenuView.CONTROLS_BUTTON_NAME)!.Layout.Center);
        // A cell is named after its action and control scheme. Pressing it starts the rebinding,
        // and the next key pressed becomes the new control.
        level.Tap("Mouse/leftButton", root.Q<Button>(ControlsMenuView.CellName("player/interact", "Keyboard"))!.Layout.Center);
        level.Tap("Keyboard/f");
        Assert.Equal("F", root.Q<Button>(ControlsMenuView.CellName("player/interact", "Keyboard"))!.Text);
        // Two presses lead from the controls back to the running level. The assertion after them
        // makes sure that the E and F presses below reach the game and not a menu.
        level.Tap("Keyboard/escape");
        level.Tap("Keyboard/escape");
        Assert.False(Pause(level).IsPaused);

        // The action is reached by loading its asset by path, so the count below depends on the
        // database handing out the same instance that the rebinding changed.
        var interact = level.Run.World.Services.Get<Engine.Assets.AssetDatabase>().Load<InputActionAsset>("input/actions.json").FindAction("player/interact")!;
        var performed = 0;
        interact.Performed += _ => performed++;
        level.Tap("Keyboard/e");
        level.Tap("Keyboard/f");
        // One press of each key gives one interaction. Two would mean that E still works beside F,
        // and zero that neither does.
        Assert.Equal(1, performed);
    }

    [Fact]
    public void Escape_while_reading_a_sheet_closes_the_sheet_only()
    {
        using var level = new LevelInput();
        // The viewer is inactive while no sheet is open, so the search has to include inactive
        // objects.
        var viewer = level.Run.World.Find("SheetViewer", includeInactive: true)!;
        // Calls the sheet's handler directly with the player's actioner, which saves walking to
        // the sheet first.
        level.Run.World.Find("Sheet")!.GetComponent<SouthActionable>()!.Handle(level.Run.World.FindObjectOfType<SouthActioner>()!);
        level.S.Step(30);
        Assert.True(viewer.ActiveSelf);

        level.Tap("Keyboard/escape");
        level.S.StepUntil(() => !viewer.ActiveSelf, LevelInput.MaxFrames);
        // Further frames give a pause menu opened late by the same key press time to show up
        // before the checks.
        level.S.Step(10);

        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_and_getting_it_back_does_not_resume()
    {
        using var level = new LevelInput();
        var focus = new HostFocus(hasFocus: true);
        // Supplies the focus state that a run without a window lacks. The steps after it let the
        // game see the window focused, so that the change to unfocused counts as a loss.
        level.Run.World.Services.Set(focus);
        level.S.Step(2);

        focus.Set(false);
        level.S.Step(2);
        Assert.True(Pause(level).IsPaused);

        // The player comes back to a paused game and resumes it when ready.
        focus.Set(true);
        level.S.Step(10);
        Assert.True(Pause(level).IsPaused);
        Assert.Equal(0f, level.Run.World.Clock.TimeScale);
    }

    [Fact]
    public void Escape_while_a_level_fades_in_neither_leaves_nor_freezes_the_fade_and_a_focus_loss_then_pauses_after_it()
    {
        // Uses GameContentRun directly so that the test itself enters the level and can act in the
        // middle of the fade-in.
        using var run = new GameContentRun(new LaunchOptions { Headless = true });
        var keyboard = run.Scenario.AddKeyboard();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", LevelInput.MaxFrames);
        var focus = new HostFocus(hasFocus: true);
        run.World.Services.Set(focus);
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        scenes.LoadScene("sim_01");
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", LevelInput.MaxFrames);
        Assert.True(scenes.IsChangingScene); // the fade-in is still playing

        run.Scenario.Tap(keyboard, Key.Escape);
        focus.Set(false);
        var pause = run.World.FindObjectOfType<PauseMenuManager>()!;
        // Neither Escape nor the lost focus may pause yet: a stopped clock would freeze the fade.
        Assert.False(pause.IsPaused);
        // Doubles as the check on the fade: if it were frozen, the scene change would not end and
        // the wait would run out of frames.
        run.Scenario.StepUntil(() => !scenes.IsChangingScene, LevelInput.MaxFrames);
        run.Scenario.Step(2);

        Assert.Equal("sim_01", run.ActiveScene);
        // The focus was lost during the fade and has not come back, so the pause held off until
        // now has to take effect.
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void Losing_the_focus_in_a_menu_pauses_nothing()
    {
        using var level = new LevelInput("main_menu");
        var focus = new HostFocus(hasFocus: true);
        level.Run.World.Services.Set(focus);
        level.S.Step(2);
        // The same loss of focus that pauses a level must leave the main menu alone.
        focus.Set(false);
        level.S.Step(2);
        Assert.False(Pause(level).IsPaused);
    }

    [Fact]
    public void A_run_without_a_window_never_pauses_by_itself()
    {
        using var level = new LevelInput();
        // Guards the premise of the test: with no HostFocus service there is no focus to lose, and
        // its absence must not be taken for a loss.
        Assert.Null(level.Run.World.Services.TryGet<HostFocus>());
        level.S.Step(120);
        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
    }

    [Fact]
    public void A_console_jump_while_paused_runs_the_clock_again_and_loads_the_next_level()
    {
        using var level = new LevelInput();
        level.Tap("Keyboard/escape");
        Assert.True(Pause(level).IsPaused);

        // Jumps to the next level without going through the menu's buttons, so the pause has to be
        // lifted by the scene change itself.
        DMW.Debug.DebugConsole.Skip();
        level.S.StepUntil(() => level.Run.ActiveScene == "sim_01", LevelInput.MaxFrames);

        Assert.False(Pause(level).IsPaused);
        Assert.Equal(1f, level.Run.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_menu_reads_in_the_chosen_language()
    {
        using var level = new LevelInput();
        level.Tap("Keyboard/escape");
        Assert.Equal("Resume", PauseButton(level, PauseMenuManager.RESUME_BUTTON_NAME).Text);

        var localization = level.Run.World.Services.Get<Engine.Localization.LocalizationSettings>();
        localization.SelectedLocale = localization.FindLocale("es")!;
        // The menu is open and the clock stopped, yet one frame must be enough for the button's
        // text to change.
        level.S.Step();

        Assert.Equal("Continuar", PauseButton(level, PauseMenuManager.RESUME_BUTTON_NAME).Text);
    }

    /// <summary>Where the frame's UI commands draw a text, last first: later commands are on top.</summary>
    private static int LastDrawn(LevelInput level, string text)
    {
        var list = new UIDrawList();
        list.Collect(level.Run.World);
        var commands = list.Commands;
        // Searching from the end makes the first match the topmost one: with the text at 3 and 9,
        // the result is 9.
        for (var i = commands.Length - 1; i >= 0; i--)
            if (commands[i].Text == text)
                return i;
        // Lies below every real index, so a text that is not drawn compares as beneath everything.
        return -1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_menu_and_its_settings_draw_over_a_dialog_box_that_is_showing(bool settings)
    {
        // lab_14 opens with its speaker's lines; the pause (or a lost focus) can come in the middle of them.
        using var level = new LevelInput("lab_14", skipTheOpeningTalk: false);
        // Waits until a dialog is really on screen, since pausing before that would leave nothing
        // to draw over.
        level.S.StepUntil(() => Array.Exists(level.Run.World.FindObjectsOfType<BehaviourComponents.Dialog.Dialogable>(), d => d.IsShowing), LevelInput.MaxFrames);
        level.Tap("Keyboard/escape");
        Assert.True(Pause(level).IsPaused);
        var button = PauseButton(level, PauseMenuManager.MAIN_MENU_BUTTON_NAME);
        if (settings)
        {
            level.Tap("Mouse/leftButton", PauseButton(level, PauseMenuManager.SETTINGS_BUTTON_NAME).Layout.Center);
            button = SettingsDocument(level).RootVisualElement.Q<Button>("back_btn")!;
        }

        var prompt = LastDrawn(level, "skip");
        // Needed before the comparison: with no dialog drawn, prompt would be -1 and any drawn
        // button would pass.
        Assert.True(prompt >= 0, "the dialog box is not drawn");
        Assert.True(LastDrawn(level, button.Text) > prompt, $"'{button.Text}' is drawn beneath the dialog box");
    }
}
