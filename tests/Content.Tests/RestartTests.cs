/*
 * Checks the restart control in a level, in the main menu and while a sheet is open, using
 * keyboard, gamepad and touch. LevelInput brings the game to a scene and supplies the taps, and
 * Watch records the scene loads and achievement unlocks that follow. A restart loads the same
 * scene again, so the tests recognise it by the old player object being destroyed and must then
 * look the player up afresh.
 */
using System.Numerics;
using DMW;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class RestartTests
{
    private sealed class Watch
    {
        /// <summary>
        /// Create this once the level is up: it hears only events raised after it subscribes, so
        /// the loads of start-up stay out of the lists.
        /// </summary>
        public Watch(LevelInput level)
        {
            level.Run.World.Scenes.SceneLoaded += s => Loads.Add(s.Name);
            ServiceRepository.Instance!.GetService<SteamworksService>("SteamworksService").OnUnlockRequested += Unlocks.Add;
        }

        public List<string> Loads { get; } = new();

        public List<SteamworksService.AchivementID> Unlocks { get; } = new();
    }

    /// <summary>
    /// Read the position only after the touch controls have been brought up by a first tap.
    /// </summary>
    private static Vector2 RestartButton(LevelInput level) =>
        level.Run.World.Find("touch_controls")!.Transform.Find("button_north")!.GameObject.GetComponent<ScreenRect>()!.ScreenRectangle.Center;

    [Fact]
    public void After_a_restart_the_welcome_is_not_played_again_and_the_doctor_has_already_left()
    {
        using var level = new LevelInput(); // the welcome started and was skipped
        var player = level.Run.World.FindWithTag("Player")!;
        level.Tap("Keyboard/r");
        level.S.StepUntil(() => player.IsDestroyed, LevelInput.MaxFrames);

        var talked = false;
        // The dialogue is polled on every one of the 300 frames, since a look at the end alone
        // would miss one that had opened and closed.
        for (var frame = 0; frame < 300; frame++)
        {
            level.S.Step();
            talked |= Array.Exists(level.Run.World.FindObjectsOfType<BehaviourComponents.Dialog.Dialogable>(), d => d.IsShowing);
        }

        Assert.False(talked, "the welcome played again after the restart");
        // The pattern matches only an active object, so a doctor that is missing and one that is
        // inactive both pass.
        Assert.False(level.Run.World.Find("DrQuill") is { ActiveInHierarchy: true }, "the doctor stands in the room as if to talk");
        var again = level.Run.World.FindWithTag("Player")!;
        var start = again.Transform.Position;
        level.Keyboard.SetKey(Key.D, true); // and the player is free to play at once
        level.S.Step(20);
        level.Keyboard.SetKey(Key.D, false);
        Assert.NotEqual(start, again.Transform.Position);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData("Keyboard/r")]
    [InlineData("Gamepad/buttonNorth")]
    [InlineData("Touch")]
    public void Restart_in_a_level_reloads_it_behind_the_fades_once_and_counts_the_restart(string control)
    {
        using var level = new LevelInput();
        var watch = new Watch(level);
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        // Moves the player off the start first; otherwise finding the new player at the start
        // would prove nothing.
        level.Keyboard.SetKey(Key.D, true);
        level.S.Step(20);
        level.Keyboard.SetKey(Key.D, false);
        level.S.Step();
        Assert.NotEqual(start, player.Transform.Position);
        if (control == "Touch")
            level.Tap("Touch"); // a touch player's first tap brings up the touch controls
        var at = control == "Touch" ? RestartButton(level) : (Vector2?)null;

        level.Tap(control, at);
        level.Tap(control, at); // again during the fade-out: ignored
        level.S.StepUntil(() => player.IsDestroyed, LevelInput.MaxFrames);
        // Keeps running after the reload so that a second one, caused by the repeated tap, would
        // show up in Loads.
        level.S.Step(60);

        Assert.Equal(["player_box"], watch.Loads);
        Assert.Equal([SteamworksService.AchivementID.RESET_LEVEL], watch.Unlocks);
        var again = level.Run.World.FindWithTag("Player")!;
        Assert.Equal(start, again.Transform.Position);
        level.Keyboard.SetKey(Key.D, true); // the new attempt has the player's control back
        level.S.Step(20);
        level.Keyboard.SetKey(Key.D, false);
        Assert.NotEqual(start, again.Transform.Position);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData("Keyboard/r")]
    [InlineData("Gamepad/buttonNorth")]
    public void Restart_in_the_main_menu_does_nothing(string control)
    {
        using var level = new LevelInput("main_menu");
        var watch = new Watch(level);

        level.Tap(control);
        level.S.Step(60);

        Assert.Equal("main_menu", level.Run.ActiveScene);
        Assert.Empty(watch.Loads);
        Assert.Empty(watch.Unlocks);
    }

    [Fact]
    public void Restart_while_a_sheet_is_read_waits_until_it_is_closed()
    {
        using var level = new LevelInput();
        var watch = new Watch(level);
        // The viewer is hidden until a sheet is opened, so the search has to include inactive
        // objects.
        var viewer = level.Run.World.Find("SheetViewer", includeInactive: true)!;
        // Opens the sheet by calling its handler directly, which spares the test from walking the
        // player to it.
        level.Run.World.Find("Sheet")!.GetComponent<DMW.NInteractables.Input.SouthActionable>()!
            .Handle(level.Run.World.FindObjectOfType<DMW.NInteractables.Input.SouthActioner>()!);
        level.S.Step(30);

        level.Tap("Keyboard/r");
        // Gives a wrongly accepted restart time to finish its fade and load before the list is
        // checked.
        level.S.Step(60);
        Assert.Empty(watch.Loads);
        Assert.True(viewer.ActiveSelf);

        level.Tap("Keyboard/escape");
        level.S.StepUntil(() => !viewer.ActiveSelf, LevelInput.MaxFrames);
        // The restart is asked for with a new tap after closing; the test does not count on the
        // earlier one being remembered.
        level.Tap("Keyboard/r");
        level.S.StepUntil(() => watch.Loads.Count == 1, LevelInput.MaxFrames);
        Assert.Equal("player_box", level.Run.ActiveScene);
    }
}
