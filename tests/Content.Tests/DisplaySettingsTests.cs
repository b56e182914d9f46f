/*
 * Checks that the window mode and scale agree in three places: the DisplaySettings object a window
 * host supplies, the settings menu's dropdowns, and the m_Display record in the preferences. At
 * prepares the preferences, starts the scene and returns the run with its display, and Saved reads
 * the record back. The tests follow a value from the save to the display and menu, from the menu
 * to the display and save, and through broken or absent records. The last one exercises
 * DisplaySettings alone, without a game.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests;

/// <summary>Full screen and window scale: the settings menu's two lists, the window host's display, the saved record.</summary>
[Collection(nameof(GameStatics))]
public class DisplaySettingsTests
{
    // A window host's display, in place before the saved data is read, as the desktop host puts it there.
    private static (GameContentRun Run, DisplaySettings Display) At(string scene, string? savedDisplay = null)
    {
        var display = new DisplaySettings();
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = scene });
        run.World.Services.Set(display);
        // Known language and volumes, so that a test can tell whether a broken display record
        // disturbed its neighbours.
        run.Prefs.SetString("m_Locale", "en");
        run.Prefs.SetString("m_Settings", """{"MasterVolume":-2,"MusicVolume":-20,"SFXVolume":-2}""");
        // With null the key is not written at all, which differs from a broken record: the game
        // must then use the default without a warning.
        if (savedDisplay is not null)
            run.Prefs.SetString("m_Display", savedDisplay);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == scene, 120);
        run.Scenario.Step(2);
        // The run is handed over undisposed, so each caller wraps it in a using block.
        return (run, display);
    }

    private static VisualElement Root(GameContentRun run) => run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled).RootVisualElement;

    private static (bool, int) Saved(GameContentRun run)
    {
        // Parsing and GetProperty throw when the record or a field is missing, so a test also
        // fails if nothing complete was saved.
        var record = JsonDocument.Parse(run.Prefs.GetString("m_Display")).RootElement;
        return (record.GetProperty("Fullscreen").GetBoolean(), record.GetProperty("Scale").GetInt32());
    }

    [Fact]
    public void The_saved_display_is_applied_at_start_and_shown_in_the_menu()
    {
        var (run, display) = At("settings_menu", """{"Fullscreen":true,"Scale":3}""");
        using (run)
        {
            Assert.Equal((true, 3), (display.Fullscreen, display.Scale));
            Assert.Equal("Full screen", Root(run).Q<DropdownField>("display_mode_dropdown")!.Value);
            Assert.Equal("3x", Root(run).Q<DropdownField>("window_scale_dropdown")!.Value);
        }
    }

    [Fact]
    public void Picking_full_screen_or_a_scale_applies_it_at_once_and_saves_it()
    {
        var (run, display) = At("settings_menu");
        using (run)
        {
            // With no saved record the display starts windowed at scale 2.
            Assert.Equal((false, 2), (display.Fullscreen, display.Scale));
            var scale = Root(run).Q<DropdownField>("window_scale_dropdown")!;
            Assert.Equal(["1x", "2x", "3x", "4x"], scale.Choices);

            // Setting Value acts as the player's pick. No frame is stepped before the checks, so
            // applying and saving must both happen during the assignment.
            scale.Value = "4x";
            Assert.Equal((false, 4), (display.Fullscreen, display.Scale));
            Assert.Equal((false, 4), Saved(run));

            Root(run).Q<DropdownField>("display_mode_dropdown")!.Value = "Full screen";
            // Changing the mode must carry the scale along: it stays at the 4 picked above and
            // does not drop back to 2.
            Assert.Equal((true, 4), (display.Fullscreen, display.Scale));
            Assert.Equal((true, 4), Saved(run));
            Assert.Equal("Full screen", Root(run).Q<DropdownField>("display_mode_dropdown")!.Value);
        }
    }

    [Fact]
    public void The_display_mode_speaks_the_chosen_language()
    {
        var (run, _) = At("settings_menu", """{"Fullscreen":true,"Scale":1}""");
        using (run)
        {
            // The saved mode is full screen, so after the switch both the choices and the selected
            // value have to be translated, not just the list.
            Root(run).Q<DropdownField>("language_dropdown")!.Value = "Español";
            var mode = Root(run).Q<DropdownField>("display_mode_dropdown")!;
            Assert.Equal(["Ventana", "Pantalla completa"], mode.Choices);
            Assert.Equal("Pantalla completa", mode.Value);
        }
    }

    /// <summary>
    /// The cases are a scale above and below the range, a wrong type in either field, a missing
    /// field, JSON that is not an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"Fullscreen":false,"Scale":9}""")]
    [InlineData("""{"Fullscreen":false,"Scale":0}""")]
    [InlineData("""{"Fullscreen":"yes","Scale":3}""")]
    [InlineData("""{"Fullscreen":true,"Scale":"big"}""")]
    [InlineData("""{"Fullscreen":true}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""full""")]
    public void A_broken_saved_display_falls_back_to_the_default_with_a_warning_naming_the_key_and_keeps_the_rest(string saved)
    {
        var (run, display) = At("main_menu", saved);
        using (run)
        {
            // The record is taken whole or not at all: with Fullscreen true and Scale "big", the
            // readable true is dropped too and the display ends windowed at 2.
            Assert.Equal((false, 2), (display.Fullscreen, display.Scale));
            // The default is also written back over the broken text, so Saved can parse it.
            Assert.Equal((false, 2), Saved(run));
            Assert.Contains(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("\"m_Display\"", StringComparison.Ordinal));
            Assert.Equal(-20f, JsonDocument.Parse(run.Prefs.GetString("m_Settings")).RootElement.GetProperty("MusicVolume").GetSingle());
            Assert.Equal("en", run.Prefs.GetString("m_Locale"));
        }
    }

    [Fact]
    public void A_save_from_before_the_display_record_starts_with_the_default_and_no_warning()
    {
        var (run, display) = At("main_menu");
        using (run)
        {
            Assert.Equal((false, 2), (display.Fullscreen, display.Scale));
            Assert.Equal((false, 2), Saved(run));
            Assert.DoesNotContain(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("m_Display", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false, 0, false, 1)]
    [InlineData(true, 7, true, 4)]
    [InlineData(false, 3, false, 3)]
    [InlineData(false, 2, false, 2)] // the first request counts even when it matches the starting values
    public void The_engine_display_keeps_its_scale_in_range_and_reports_the_first_request_and_real_changes(bool fullscreen, int scale, bool expectedFullscreen, int expectedScale)
    {
        var display = new DisplaySettings();
        var changes = 0;
        display.Changed += _ => changes++;
        // The scale is held between 1 and 4: 0 becomes 1, and 7 becomes 4.
        display.Set(fullscreen, scale);
        // The same request again must stay silent. For 7 this means comparing after the limit is
        // applied, since the display already holds 4 and a comparison with the raw 7 would report
        // a second change.
        display.Set(fullscreen, scale);
        Assert.Equal((expectedFullscreen, expectedScale), (display.Fullscreen, display.Scale));
        Assert.Equal(1, changes);
    }
}
