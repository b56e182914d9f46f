/*
 * Drives the settings menu's controls page as a player would, with keyboard, gamepad and touch,
 * and checks rebinding from start to end. Settings starts a headless run in the settings scene,
 * and the small helpers find the page, its cells, its sounds and the input actions. A test opens
 * the page, picks a cell so that the page listens, sends a press, and then compares the cell's
 * text with the stored preference, and in places with the action's override. Refusal, cancelling,
 * reset and the change of language are covered as well.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

/// <summary>
/// Tests of one xunit collection do not run in parallel, which keeps runs that share static game
/// state apart.
/// </summary>
[Collection(nameof(GameStatics))]
public class ControlsPageTests
{
    /// <summary>
    /// Enters the settings scene in English, so that the texts compared below are known. The before
    /// callback runs ahead of the scene load, so preferences set in it are already stored when the
    /// menu starts.
    /// </summary>
    private static GameContentRun Settings(Action<GameContentRun>? before = null)
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "settings_menu" });
        run.Prefs.SetString("m_Locale", "en");
        before?.Invoke(run);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "settings_menu", 120);
        run.Scenario.Step(2);
        return run;
    }

    // The settings scene's own menu, not the one kept hidden for the pause menu.
    private static UIDocument Document(GameContentRun run) =>
        run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled && d.GameObject.Scene == run.World.Scenes.ActiveScene);

    private static VisualElement Root(GameContentRun run) => Document(run).RootVisualElement;

    /// <summary>
    /// Single throws if the active scene has no such view or more than one; the scene filter leaves
    /// out the copy kept for the pause menu.
    /// </summary>
    private static ControlsMenuView Page(GameContentRun run) =>
        run.World.FindObjectsOfType<ControlsMenuView>().Single(v => v.GameObject.Scene == run.World.Scenes.ActiveScene);

    /// <summary>
    /// Finds a sound by its clip's path; it must be the one source in the active scene with that
    /// clip.
    /// </summary>
    private static Engine.Audio.AudioSource Sound(GameContentRun run, string clip) =>
        run.World.FindObjectsOfType<Engine.Audio.AudioSource>().Single(a => a.Clip?.Path == clip && a.GameObject.Scene == run.World.Scenes.ActiveScene);

    /// <summary>
    /// The view builds the cell's name from action and scheme, so the tests ask it for the name
    /// instead of repeating the format.
    /// </summary>
    private static Button Cell(GameContentRun run, string action, string scheme) => Root(run).Q<Button>(ControlsMenuView.CellName(action, scheme))!;

    /// <summary>
    /// Gives the game's action from the run's own asset database, so an override set by the page
    /// can be seen on it. A wrong path throws.
    /// </summary>
    private static InputAction Action(GameContentRun run, string path) =>
        run.World.Services.Get<AssetDatabase>().Load<InputActionAsset>("input/actions.json").FindAction(path, throwIfNotFound: true)!;

    /// <summary>
    /// One frame down and one frame up, so that the next Press is seen as a new press and not as a
    /// button still held.
    /// </summary>
    private static void Press(GameContentRun run, Gamepad pad, GamepadButton button)
    {
        pad.SetButton(button, true);
        run.Scenario.Step();
        pad.SetButton(button, false);
        run.Scenario.Step();
    }

    /// <summary>
    /// A tap by finger 0: down for one frame, then lifted at the same point, so it does not count
    /// as a drag.
    /// </summary>
    private static void Touch(GameContentRun run, Touchscreen touch, System.Numerics.Vector2 at)
    {
        touch.SetTouch(0, true, at);
        run.Scenario.Step();
        touch.SetTouch(0, false, at);
        run.Scenario.Step();
    }

    [Fact]
    public void With_the_keyboard_the_player_opens_the_page_picks_interact_and_presses_F_which_is_stored_and_shown()
    {
        using var run = Settings();
        var keyboard = run.Scenario.AddKeyboard();
        Assert.False(Page(run).IsPageShown);

        // The button is focused directly, so the test does not depend on the order in which the
        // keys move through the menu.
        Root(run).Q<Button>(ControlsMenuView.CONTROLS_BUTTON_NAME)!.Focus();
        run.Scenario.Tap(keyboard, Key.Enter);
        Assert.True(Page(run).IsPageShown);
        // Opening the page must put the focus on the first thing to choose, or a player without a
        // pointer could not go on.
        Assert.True(Cell(run, "player/interact", "Keyboard").IsFocused);
        Assert.Equal("E", Cell(run, "player/interact", "Keyboard").Text);

        run.Scenario.Tap(keyboard, Key.Enter); // the press that opens the pop-up is not the new key
        Assert.True(Page(run).IsListening);
        Assert.True(Document(run).Panel.ModalElement!.ClassListContains(ControlsMenuView.POPUP_CLASS));
        run.Scenario.Tap(keyboard, Key.F);

        Assert.True(Sound(run, "sounds/ui_click.wav").IsPlaying, "taking the key sounds");
        Assert.False(Page(run).IsListening);
        Assert.Equal("F", Cell(run, "player/interact", "Keyboard").Text);
        Assert.True(Cell(run, "player/interact", "Keyboard").IsFocused);
        // The preference key is made of action and scheme, and the value is the control's path.
        // The same path must also be set on the live action, so the new key works at once and not
        // just after a restart.
        Assert.Equal("<Keyboard>/f", run.Prefs.GetString("m_Binding/player/interact/Keyboard"));
        Assert.Equal("<Keyboard>/f", Action(run, "player/interact").GetBindingOverride("Keyboard"));
        Assert.Equal("settings_menu", run.ActiveScene);
    }

    [Theory]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.Digit7, "7")]
    [InlineData(Key.F5, "F5")]
    [InlineData(Key.Numpad1, "Numpad1")]
    public void Keys_that_menus_also_use_can_be_chosen_and_read_by_name(Key key, string shown)
    {
        using var run = Settings();
        var keyboard = run.Scenario.AddKeyboard();
        Page(run).ShowPage(true);
        Cell(run, "player/attack", "Keyboard").Click();
        // One frame passes between the click and the key, so that the page is already waiting when
        // the key goes down.
        run.Scenario.Step();

        run.Scenario.Tap(keyboard, key);

        Assert.False(Page(run).IsListening);
        Assert.Equal(shown, Cell(run, "player/attack", "Keyboard").Text);
        // The expected path is taken from a Keyboard object, so each case needs only the key and
        // its shown name.
        Assert.Equal(new Keyboard()[key].Path, run.Prefs.GetString("m_Binding/player/attack/Keyboard"));
        Assert.True(Page(run).IsPageShown);
    }

    [Fact]
    public void Escape_cancels_the_wait_keeps_the_old_key_and_stays_in_the_settings()
    {
        using var run = Settings();
        var keyboard = run.Scenario.AddKeyboard();
        Page(run).ShowPage(true);
        Cell(run, "player/interact", "Keyboard").Click();
        run.Scenario.Step();

        run.Scenario.Tap(keyboard, Key.Escape);
        // Checked straight after the tap, before the 30 frames below give the sound time to end.
        Assert.True(Sound(run, "sounds/ui_back.wav").IsPlaying, "cancelling sounds");
        // Escape could also leave the menu, so enough frames pass for a scene change to show
        // itself before the active scene is checked.
        run.Scenario.Step(30);

        Assert.False(Page(run).IsListening);
        Assert.Equal(("E", "settings_menu"), (Cell(run, "player/interact", "Keyboard").Text, run.ActiveScene));
        Assert.False(run.Prefs.HasKey("m_Binding/player/interact/Keyboard"));
        // No modal element means that the pop-up is closed and the menu behind it can be used
        // again.
        Assert.Null(Document(run).Panel.ModalElement);
    }

    [Fact]
    public void A_key_another_action_answers_to_is_refused_and_the_hint_names_that_action()
    {
        using var run = Settings();
        var keyboard = run.Scenario.AddKeyboard();
        Page(run).ShowPage(true);
        Cell(run, "player/interact", "Keyboard").Click();
        run.Scenario.Step();

        // J belongs to attack, so interact must keep E, nothing may be stored, and the hint must
        // name Attack.
        run.Scenario.Tap(keyboard, Key.J);

        Assert.Equal("E", Cell(run, "player/interact", "Keyboard").Text);
        Assert.False(run.Prefs.HasKey("m_Binding/player/interact/Keyboard"));
        Assert.Contains("Attack", Root(run).Q<Label>("controls_hint")!.Text, StringComparison.Ordinal);

        // The second round takes a key from an action with several directions, to show that its
        // single keys are guarded too.
        Cell(run, "player/interact", "Keyboard").Click();
        run.Scenario.Step();
        run.Scenario.Tap(keyboard, Key.UpArrow); // moves the player
        Assert.Contains("Move", Root(run).Q<Label>("controls_hint")!.Text, StringComparison.Ordinal);
        Assert.Equal("E", Cell(run, "player/interact", "Keyboard").Text);
    }

    [Fact]
    public void With_a_gamepad_the_east_button_can_be_chosen_and_start_cancels()
    {
        using var run = Settings();
        var pad = run.Scenario.AddGamepad();
        Page(run).ShowPage(true);
        Cell(run, "player/restart", "Gamepad").Focus();

        // South is both the button that opens the wait and a possible choice; this press must only
        // open it, as IsListening then shows.
        Press(run, pad, GamepadButton.South);
        Assert.True(Page(run).IsListening);
        // Start cancels here, so it must neither become the binding nor leave the settings scene.
        Press(run, pad, GamepadButton.Start);
        Assert.False(Page(run).IsListening);
        Assert.Equal("settings_menu", run.ActiveScene);

        Press(run, pad, GamepadButton.South);
        Press(run, pad, GamepadButton.West);
        Assert.Equal("X (west)", Cell(run, "player/restart", "Gamepad").Text);

        // The focus moves to another action's cell, and a frame passes before South opens its
        // wait.
        Cell(run, "player/attack", "Gamepad").Focus();
        run.Scenario.Step();
        Press(run, pad, GamepadButton.South);
        Press(run, pad, GamepadButton.East); // attack's own button again: east closes pop-ups, but here it is the choice
        Assert.Equal(("B (east)", false), (Cell(run, "player/attack", "Gamepad").Text, Page(run).IsListening));
        // Read at the end, to show that the choice made for attack left the one stored for restart
        // untouched.
        Assert.Equal("<Gamepad>/buttonWest", run.Prefs.GetString("m_Binding/player/restart/Gamepad"));
    }

    [Fact]
    public void A_tap_opens_the_wait_a_tap_anywhere_cancels_it_and_reset_gives_back_the_first_controls()
    {
        // The stored F is in place before the scene loads, so the cell showing F below proves that
        // saved bindings are read at the start.
        using var run = Settings(r => r.Prefs.SetString("m_Binding/player/interact/Keyboard", "<Keyboard>/f"));
        var touch = run.Scenario.AddTouchscreen();
        Touch(run, touch, Root(run).Q<Button>(ControlsMenuView.CONTROLS_BUTTON_NAME)!.Layout.Center);
        run.Scenario.Step();
        Assert.Equal("F", Cell(run, "player/interact", "Keyboard").Text);

        var press = Sound(run, "sounds/ui_click.wav");
        // The sound is stopped first, since the tap that opened the page may have started it; if
        // it plays afterwards, the cell's tap did it.
        press.Stop();
        Touch(run, touch, Cell(run, "player/attack", "Keyboard").Layout.Center);
        Assert.True(Page(run).IsListening);
        Assert.True(press.IsPlaying, "a cell of the page presses with the menus' sound");
        // A point near the screen's corner, away from the tapped cell: this touch must cancel the
        // wait.
        Touch(run, touch, new System.Numerics.Vector2(5, 5));
        Assert.False(Page(run).IsListening);

        Touch(run, touch, Root(run).Q<Button>(ControlsMenuView.RESET_BUTTON_NAME)!.Layout.Center);
        Assert.Equal("E", Cell(run, "player/interact", "Keyboard").Text);
        // Reset must remove the stored key and the live override both; if the preference stayed, F
        // would return at the next start.
        Assert.False(run.Prefs.HasKey("m_Binding/player/interact/Keyboard"));
        Assert.Null(Action(run, "player/interact").GetBindingOverride("Keyboard"));

        Touch(run, touch, Root(run).Q<Button>(ControlsMenuView.CONTROLS_BACK_BUTTON_NAME)!.Layout.Center);
        Assert.False(Page(run).IsPageShown);
        Assert.Equal("settings_menu", run.ActiveScene);
    }

    [Fact]
    public void The_page_reads_in_spanish_when_the_language_changes()
    {
        using var run = Settings();
        Page(run).ShowPage(true);

        // Setting the dropdown's value stands for the player's choice; the page is already open,
        // so its texts must change in place.
        Root(run).Q<DropdownField>("language_dropdown")!.Value = "Español";

        // The row's label is named with an empty scheme, because one label serves the cells of all
        // schemes.
        Assert.Equal("Usar", Root(run).Q<Label>("action_" + ControlsMenuView.CellName("player/interact", string.Empty))!.Text);
        Assert.Equal("A (abajo)", Cell(run, "player/interact", "Gamepad").Text);
        // The search covers the whole menu, not just the page, so a text left starting with '#'
        // anywhere in it fails the test.
        Assert.DoesNotContain(Root(run).Query<TextElement>(), t => t.Text.StartsWith('#'));
    }
}
