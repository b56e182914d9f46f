/*
 * Checks who gets a key press when an open sheet and the level's menu action listen to the same
 * key. Level builds the rig, two devices and one action asset whose "sheet" map is driven by the
 * test and whose "game_control" map is handed to GameControlService. The tests press a key, let
 * the flow settle and read the close count and the active scene.
 */
using DMW;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.SceneFlow;

/// <summary>"to_menu" and an overlay's own action ("sheet/back") share Escape; Start belongs to "to_menu" alone.</summary>
public class OverlayPressTests : GameStaticsTest
{
    /// <summary>
    /// Escape appears in both maps, Start just in "game_control" and X just in "sheet".
    /// </summary>
    private const string Actions = """
        { "maps": [
            { "name": "game_control", "actions": [ { "name": "to_menu", "type": "button",
                "bindings": [ { "path": "<Keyboard>/escape" }, { "path": "<Gamepad>/start" } ] } ] },
            { "name": "sheet", "actions": [ { "name": "back", "type": "button",
                "bindings": [ { "path": "<Keyboard>/escape" }, { "path": "<Keyboard>/x" } ] } ] }
        ] }
        """;

    private sealed class Level : IDisposable
    {
        public Level(bool sheetOpensFirst)
        {
            Flow = FlowRig.Create(["bootstrap", "main_menu", "sim_01"], startIn: "sim_01");
            Keyboard = Flow.S.AddKeyboard();
            Gamepad = Flow.S.AddGamepad();
            var asset = InputActionAsset.FromJson(Actions, "input/actions.json", Flow.S.Input());
            Sheet = asset.FindActionMap("sheet", throwIfNotFound: true)!;
            // The sheet viewer closes on "back": its map goes off inside the callback, as the sheet service does it.
            Sheet.FindAction("back")!.Performed += _ =>
            {
                Closes++;
                Sheet.Disable();
            };
            // The sheet map is enabled either before or after the control object becomes active,
            // which sets the order in which the two maps hear a press. The result has to be the
            // same both ways.
            if (sheetOpensFirst)
                Sheet.Enable();
            var control = Flow.S.Spawn("control");
            // The asset must be in its field before the service is enabled.
            control.SetActive(false);
            Fields.Set(control.AddComponent<GameControlService>(), "m_InputActionAsset", asset);
            control.SetActive(true);
            if (!sheetOpensFirst)
                Sheet.Enable();
            Flow.S.Step();
        }

        public FlowRig Flow { get; }

        public Keyboard Keyboard { get; }

        public Gamepad Gamepad { get; }

        public InputActionMap Sheet { get; }

        public int Closes { get; private set; }

        public void Dispose() => Flow.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_while_the_sheet_is_read_closes_it_and_the_level_stays_whichever_map_hears_it_first(bool sheetOpensFirst)
    {
        using var level = new Level(sheetOpensFirst);

        level.Flow.S.Tap(level.Keyboard, Key.Escape);
        level.Flow.Settle();

        Assert.Equal(1, level.Closes);
        // The map is already off when the press has been handled, so the service cannot tell from
        // its state afterwards that the sheet used this Escape.
        Assert.False(level.Sheet.Enabled);
        Assert.Equal("sim_01", level.Flow.ActiveScene);
        // The scene name alone could miss a return to the menu that is still fading.
        Assert.False(level.Flow.FadeOut.IsPlaying);

        // Once the sheet is closed, Escape goes back to the menu as always.
        level.Flow.S.Tap(level.Keyboard, Key.Escape);
        level.Flow.Settle();
        Assert.Equal("main_menu", level.Flow.ActiveScene);
    }

    [Fact]
    public void Start_while_the_sheet_is_read_goes_back_to_the_menu()
    {
        using var level = new Level(sheetOpensFirst: false);

        // Held for one step and then released, so the press is seen in a frame of its own.
        level.Gamepad.SetButton(GamepadButton.Start, true);
        level.Flow.S.Step();
        level.Gamepad.SetButton(GamepadButton.Start, false);
        level.Flow.Settle();

        // The sheet was open but has no binding for Start, so nothing closed it and the press
        // counted for the menu.
        Assert.Equal(0, level.Closes);
        Assert.Equal("main_menu", level.Flow.ActiveScene);
    }
}
