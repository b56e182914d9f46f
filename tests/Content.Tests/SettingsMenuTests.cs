/*
 * Drives the settings menu by slider values, keyboard, gamepad and touch, and checks the mixer,
 * the shown texts and the stored preferences. At writes any earlier preferences, runs start-up
 * headless to a scene and returns the run, and the small helpers below then fetch the current
 * document, mixer or scheme list from it. Volumes exist in two forms: the slider holds a position
 * from 0 to 100, while the mixer and the "m_Settings" JSON hold decibels. A moved slider reaches
 * the mixer at once but is stored only when the menu is left by its back button.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.Localization;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class SettingsMenuTests
{
    /// <summary>
    /// The callback runs before scene 0 loads, so what it stores or plugs in is already there when
    /// start-up looks. The two final steps let the scene settle before it is inspected. The caller
    /// disposes the run.
    /// </summary>
    private static GameContentRun At(string scene, Action<GameContentRun>? before = null)
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = scene });
        before?.Invoke(run);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == scene, 120);
        run.Scenario.Step(2);
        return run;
    }

    // The volumes of an earlier run: they stand beside the language chosen at that run's first start.
    private static void Saved(GameContentRun run, string settings)
    {
        run.Prefs.SetString("m_Locale", "en");
        run.Prefs.SetString("m_Settings", settings);
    }

    /// <summary>
    /// Looks up the document on each call, because a scene change replaces it; a root kept from the
    /// settings menu is of no use in the main menu.
    /// </summary>
    private static VisualElement Root(GameContentRun run) => run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled).RootVisualElement;

    // The settings scene's own list, not the one kept hidden for the pause menu.
    private static ControlSchemeMenuView SchemeList(GameContentRun run) =>
        run.World.FindObjectsOfType<ControlSchemeMenuView>().Single(v => v.GameObject.Scene == run.World.Scenes.ActiveScene);

    private static AudioMixer Mixer(GameContentRun run) => SoundManager.For(run.World).Mixer;

    private static string PercentageOf(SliderInt slider) => slider.Q<Label>(null, "percentageSliderLabel")!.Text;

    /// <summary>
    /// The position is 100 * 10^(dB/20), rounded. For -2 dB that is 79.4, shown as 79; for -6 dB it
    /// is 50.1, shown as 50; for -80 dB it is 0.01, shown as 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 79)]
    [InlineData(-6f, 50)]
    [InlineData(0f, 100)]
    [InlineData(-20f, 10)]
    [InlineData(-80f, 0)]
    public void A_stored_volume_shows_as_its_slider_position_and_percentage(float decibels, int position)
    {
        // Music differs from the -1 dB of the other two volumes, so a slider wired to the wrong
        // one would show another position.
        using var run = At("settings_menu", r => Saved(r, JsonSerializer.Serialize(new { MasterVolume = -1f, MusicVolume = decibels, SFXVolume = -1f })));
        var slider = Root(run).Q<SliderInt>("music_volume_slider")!;

        Assert.Equal(position, slider.Value);
        Assert.Equal($"{position}%", PercentageOf(slider));
        Assert.Equal(decibels, Mixer(run).GetFloat("MusicVolume"), 3);
    }

    /// <summary>
    /// From 10 upwards the volume is 20 * log10(position / 100), so 40 gives -7.9588 dB. Below 10
    /// it drops to -80 dB: the formula would give about -20.9 for 9, but the row expects -80.
    /// </summary>
    [Theory]
    [InlineData(9, -80f)]
    [InlineData(10, -20f)]
    [InlineData(40, -7.9588f)]
    [InlineData(100, 0f)]
    public void Moving_a_slider_sets_its_mixer_volume_at_once_and_back_saves_it(int position, float decibels)
    {
        using var run = At("settings_menu");
        var slider = Root(run).Q<SliderInt>("music_volume_slider")!;

        slider.Value = position;

        // No frame is stepped between the change and this check, so the mixer has to be updated
        // within the assignment itself.
        Assert.Equal(decibels, Mixer(run).GetFloat("MusicVolume"), 3);
        Assert.Equal($"{position}%", PercentageOf(slider));
        Root(run).Q<Button>("back_btn")!.Click();
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        var saved = JsonDocument.Parse(run.Prefs.GetString("m_Settings")).RootElement;
        Assert.Equal(decibels, saved.GetProperty("MusicVolume").GetSingle(), 3);
        // Saving writes the untouched volumes too; the master keeps the -2 dB it had from the
        // first start.
        Assert.Equal(-2f, saved.GetProperty("MasterVolume").GetSingle(), 3);
    }

    [Fact]
    public void The_keyboard_moves_the_focused_slider_and_enter_on_back_saves()
    {
        using var run = At("settings_menu");
        var keyboard = run.Scenario.AddKeyboard();
        var before = Mixer(run).GetFloat("MasterVolume");

        run.Scenario.Tap(keyboard, Key.LeftArrow); // the master slider has the focus when the menu opens
        run.Scenario.Step();

        Assert.True(Mixer(run).GetFloat("MasterVolume") < before);
        // Kept for the end, where the saved volume must equal what the mixer had after the key
        // press.
        var lowered = Mixer(run).GetFloat("MasterVolume");
        for (var i = 0; i < 8; i++)
            run.Scenario.Tap(keyboard, Key.DownArrow);
        // Enter acts on the focused element, so this confirms that the Down presses reached the
        // back button before it is used.
        Assert.True(Root(run).Q<Button>("back_btn")!.IsFocused);
        run.Scenario.Tap(keyboard, Key.Enter);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        Assert.Equal(lowered, JsonDocument.Parse(run.Prefs.GetString("m_Settings")).RootElement.GetProperty("MasterVolume").GetSingle(), 3);
    }

    [Fact]
    public void Leaving_without_the_back_button_saves_nothing()
    {
        using var run = At("settings_menu");
        var stored = run.Prefs.GetString("m_Settings");
        // Without this change the stored text would be equal anyway, and the test would prove
        // nothing.
        Root(run).Q<SliderInt>("sfx_volume_slider")!.Value = 20;

        // Loads the menu directly and so passes by the back button, which is what does the saving.
        run.World.Scenes.LoadScene("main_menu");
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);

        Assert.Equal(stored, run.Prefs.GetString("m_Settings"));
    }

    [Fact]
    public void Picking_a_language_changes_every_text_at_once_and_is_remembered()
    {
        using var run = At("settings_menu");
        var root = Root(run);
        var dropdown = root.Q<DropdownField>("language_dropdown")!;
        Assert.Equal(["English", "Español"], dropdown.Choices);
        Assert.Equal(("Settings", "Back"), (root.Q<Label>("settings_title")!.Text, root.Q<Button>("back_btn")!.Text));

        dropdown.Value = "Español";

        // Reads the same root as before without stepping, so the texts must change in place and at
        // once.
        Assert.Equal(("Ajustes", "Volver"), (root.Q<Label>("settings_title")!.Text, root.Q<Button>("back_btn")!.Text));
        Assert.DoesNotContain(root.Query<TextElement>(), t => t.Text.StartsWith('#'));
        Assert.Equal("es", run.Prefs.GetString("m_Locale"));

        dropdown.Value = "English";
        Assert.Equal("Back", root.Q<Button>("back_btn")!.Text);
    }

    [Fact]
    public void A_name_no_language_has_changes_nothing()
    {
        using var run = At("settings_menu");
        var dropdown = Root(run).Q<DropdownField>("language_dropdown")!;

        // Assigns a value that is not among the dropdown's choices, as code could though a player
        // could not.
        dropdown.Value = "Klingon";

        Assert.Equal("en", run.World.Services.Get<LocalizationSettings>().SelectedLocale.Code);
        Assert.Equal("Back", Root(run).Q<Button>("back_btn")!.Text);
    }

    [Fact]
    public void The_saved_language_shows_the_main_menu_in_it_after_a_restart()
    {
        // The language is stored before start-up, so the menu has to come up in Spanish without
        // the settings menu being opened.
        using var run = At("main_menu", r => r.Prefs.SetString("m_Locale", "es"));
        Assert.Equal(("Jugar", "Ajustes", "Créditos", "Salir"), (Root(run).Q<Button>("play_btn")!.Text,
            Root(run).Q<Button>("settings_btn")!.Text, Root(run).Q<Button>("credits_btn")!.Text, Root(run).Q<Button>("quit_btn")!.Text));
    }

    [Fact]
    public void An_unknown_saved_language_falls_back_with_a_warning_naming_the_key_and_keeps_the_rest()
    {
        using var run = At("main_menu", r =>
        {
            // "tlh" is a language the game does not have. The level and sheet stored with it must
            // survive, while the key itself is rewritten to "en".
            r.Prefs.SetString("m_Locale", "tlh");
            r.Prefs.SetString("m_SceneName", "sim_02");
            r.Prefs.SetInt("m_SheetIX", 1);
        });

        Assert.Contains(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("\"m_Locale\"", StringComparison.Ordinal) && w.Contains("tlh", StringComparison.Ordinal));
        Assert.Equal("en", run.Prefs.GetString("m_Locale"));
        Assert.Equal(("sim_02", 1), (run.Prefs.GetString("m_SceneName"), run.Prefs.GetInt("m_SheetIX")));
        Assert.Equal("Play", Root(run).Q<Button>("play_btn")!.Text);
    }

    [Fact]
    public void A_broken_saved_volume_opens_the_menu_at_its_default_and_keeps_the_others()
    {
        // Only the master value is usable: -20 dB shows as 10. "loud" is not a number and 12 is
        // not accepted as a volume, so music and effects show their defaults, -6 dB as 50 and -2
        // dB as 79.
        using var run = At("settings_menu", r => Saved(r, """{"MasterVolume":-20,"MusicVolume":"loud","SFXVolume":12}"""));

        Assert.Equal((10, 50, 79), (Root(run).Q<SliderInt>("master_volume_slider")!.Value, Root(run).Q<SliderInt>("music_volume_slider")!.Value,
            Root(run).Q<SliderInt>("sfx_volume_slider")!.Value));
        // Both bad volumes belong to one stored key, so one warning has to name the two of them.
        var warning = Assert.Single(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("\"m_Settings\"", StringComparison.Ordinal));
        Assert.Contains("MusicVolume", warning, StringComparison.Ordinal);
        Assert.Contains("SFXVolume", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_keyboard_used_in_the_menu_is_listed_once_and_selected()
    {
        using var run = At("settings_menu");
        var keyboard = run.Scenario.AddKeyboard();
        var view = SchemeList(run);

        // Two taps on the same device check that repeated use does not add a second entry.
        run.Scenario.Tap(keyboard, Key.LeftArrow);
        run.Scenario.Tap(keyboard, Key.RightArrow);

        Assert.Equal(["Keyboard"], view.Schemes);
        var item = Root(run).Q<VisualElement>("control_scheme_list")![0];
        Assert.Contains(ControlSchemeMenuView.SELECTED_CLASS, item.ClassList);
        // The first child of a list entry is expected to be its icon; the cast throws if the entry
        // is built in another way.
        Assert.NotNull(((Image)item[0]).Sprite);
    }

    [Fact]
    public void Escape_closes_an_open_language_list_and_stays_in_the_settings()
    {
        using var run = At("settings_menu");
        var keyboard = run.Scenario.AddKeyboard();
        var dropdown = Root(run).Q<DropdownField>("language_dropdown")!;
        dropdown.Focus();
        run.Scenario.Tap(keyboard, Key.Enter);
        // Makes sure the list really is open, since Escape on a closed one would leave the
        // settings menu.
        Assert.True(dropdown.IsOpen);

        run.Scenario.Tap(keyboard, Key.Escape);
        // Stepping on gives a scene change time to happen, had Escape also been taken as leaving
        // the menu.
        run.Scenario.Step(30);

        Assert.False(dropdown.IsOpen);
        Assert.Equal("settings_menu", run.ActiveScene);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for one. Without the release, pressing the
    /// same button again would be no change of state and would not count as a new press.
    /// </summary>
    private static void Press(GameContentRun run, Gamepad pad, GamepadButton button)
    {
        pad.SetButton(button, true);
        run.Scenario.Step();
        pad.SetButton(button, false);
        run.Scenario.Step();
    }

    [Fact]
    public void A_gamepad_moves_the_music_slider_and_backs_out_saving_it_and_its_icon_is_listed()
    {
        using var run = At("settings_menu");
        var pad = run.Scenario.AddGamepad();

        // The focus starts on the master slider, so one press down reaches music, and one press
        // left then lowers it from its default of 50 to 45.
        Press(run, pad, GamepadButton.DpadDown);
        Press(run, pad, GamepadButton.DpadLeft);
        Assert.Equal(45, Root(run).Q<SliderInt>("music_volume_slider")!.Value);
        Assert.Equal(["Gamepad"], SchemeList(run).Schemes);
        for (var i = 0; i < 6; i++)
            Press(run, pad, GamepadButton.DpadDown);
        Press(run, pad, GamepadButton.South);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);

        var saved = JsonDocument.Parse(run.Prefs.GetString("m_Settings")).RootElement.GetProperty("MusicVolume").GetSingle();
        // Position 45 is stored as 20 * log10(0.45), about -6.94 dB.
        Assert.Equal(20f * MathF.Log10(0.45f), saved, 3);
    }

    [Fact]
    public void A_tap_on_back_saves_and_returns_to_the_main_menu()
    {
        using var run = At("settings_menu");
        var touch = run.Scenario.AddTouchscreen();
        Root(run).Q<SliderInt>("sfx_volume_slider")!.Value = 30;
        // The touch needs a screen position, so the button's centre is read from its layout once
        // the menu has been laid out.
        var back = Root(run).Q<Button>("back_btn")!.Layout.Center;

        touch.SetTouch(0, true, back);
        run.Scenario.Step();
        touch.SetTouch(0, false, back);
        // The finger is lifted at the same place, which completes the tap; position 30 must then
        // be stored as about -10.46 dB.
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);

        Assert.Equal(20f * MathF.Log10(0.3f), JsonDocument.Parse(run.Prefs.GetString("m_Settings")).RootElement.GetProperty("SFXVolume").GetSingle(), 3);
    }

    /// <summary>
    /// The mouse is plugged in for both rows but gets no entry of its own. The gamepad is added
    /// last and yet listed first, so the expected order is not the order of plugging in.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Keyboard" })]
    [InlineData(true, new[] { "Gamepad", "Keyboard" })]
    public void Before_any_button_is_pressed_the_scheme_list_shows_the_devices_plugged_in_and_selects_none(bool pad, string[] listed)
    {
        using var run = At("settings_menu", r =>
        {
            r.Scenario.AddKeyboard();
            r.Scenario.AddMouse();
            if (pad)
                r.Scenario.AddGamepad();
        });
        var view = SchemeList(run);

        Assert.Equal(listed, view.Schemes);
        Assert.DoesNotContain(Root(run).Q<VisualElement>("control_scheme_list")!.Children, c => c.ClassListContains(ControlSchemeMenuView.SELECTED_CLASS));
        // The scheme is static, so it has to be empty again here even if an earlier test left one
        // set.
        Assert.Equal(string.Empty, DMW.Input.InputControlSchemeManager.CurrentControlScheme);

        // The first key press selects the keyboard's entry and must leave the list itself as it
        // was.
        run.Scenario.Tap(run.Scenario.Input().GetDevice<Keyboard>()!, Key.DownArrow);
        Assert.Equal(listed, view.Schemes);
        Assert.Contains(ControlSchemeMenuView.SELECTED_CLASS, Root(run).Q<VisualElement>("control_scheme_list")!.Q("Keyboard")!.ClassList);
    }
}
