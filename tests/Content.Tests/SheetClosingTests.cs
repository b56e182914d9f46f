/*
 * Plays player_box with simulated devices to check how an open sheet shares its keys with the rest
 * of the level. Each test opens the sheet through ReadTheSheet, taps a control, and steps frames
 * until the viewer or the scene has changed. Closing takes several frames, so the state is checked
 * only after that wait.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because
/// ServiceRepository.Instance is shared static state.
/// </summary>
[Collection(nameof(GameStatics))]
public class SheetClosingTests
{
    /// <summary>Picks up the sheet of player_box where it lies, as the player's "interact" would.</summary>
    private static GameObject ReadTheSheet(LevelInput level)
    {
        // The viewer is inactive until a sheet is read, so the search must include inactive
        // objects.
        var viewer = level.Run.World.Find("SheetViewer", includeInactive: true)!;
        var sheet = level.Run.World.Find("Sheet")!.GetComponent<SouthActionable>()!;
        // Handle is called directly, so no key is still held when a test taps its own.
        sheet.Handle(level.Run.World.FindObjectOfType<SouthActioner>()!);
        level.S.Step(30); // popped in
        Assert.True(viewer.ActiveSelf);
        return viewer;
    }

    private static void AssertThePlayerWalks(LevelInput level)
    {
        var player = level.Run.World.FindWithTag("Player")!.Transform;
        var from = player.Position;
        level.Keyboard.SetKey(Key.W, true);
        level.S.Step(20);
        level.Keyboard.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(from, player.Position) > 0.3f, $"the player stayed at {from}");
    }

    [Theory]
    [InlineData("Keyboard/escape")]
    [InlineData("Keyboard/e")]
    [InlineData("Keyboard/space")]
    [InlineData("Keyboard/enter")]
    [InlineData("Keyboard/backspace")]
    [InlineData("Gamepad/buttonSouth")]
    [InlineData("Gamepad/buttonEast")]
    [InlineData("Mouse/leftButton")]
    [InlineData("Touch")]
    public void The_keys_a_player_tries_first_close_the_sheet_and_the_level_stays(string control)
    {
        using var level = new LevelInput();
        var viewer = ReadTheSheet(level);
        var loads = new List<string>();
        // A restart of player_box would leave ActiveScene unchanged, so only this list can reveal
        // it.
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);

        level.Tap(control);
        level.S.StepUntil(() => !viewer.ActiveSelf, LevelInput.MaxFrames);
        // The extra 60 frames let a delayed scene load show up before the list is checked.
        level.S.Step(60);

        Assert.Equal("player_box", level.Run.ActiveScene);
        Assert.Empty(loads);
        AssertThePlayerWalks(level);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void Start_while_reading_pauses_and_the_main_menu_leaves_without_the_picture()
    {
        using var level = new LevelInput();
        var viewer = ReadTheSheet(level);

        level.Tap("Gamepad/start");
        var pause = level.Run.World.FindObjectOfType<PauseMenuManager>()!;
        Assert.True(pause.IsPaused);
        pause.GoMainMenu();
        level.S.StepUntil(() => level.Run.ActiveScene == "main_menu", LevelInput.MaxFrames);

        Assert.False(viewer.ActiveSelf);
        var sheets = ServiceRepository.Instance!.GetService<SheetManagerService>("SheetManagerService");
        Assert.False(sheets.IsOpen);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void Escape_after_the_sheet_is_closed_pauses_the_level()
    {
        using var level = new LevelInput();
        var viewer = ReadTheSheet(level);
        level.Tap("Keyboard/escape");
        level.S.StepUntil(() => !viewer.ActiveSelf, LevelInput.MaxFrames);
        // The escape that closes the sheet must not also pause. Only the second one, with no sheet
        // open, may do that.
        Assert.False(level.Run.World.FindObjectOfType<PauseMenuManager>()!.IsPaused);

        level.Tap("Keyboard/escape");
        Assert.True(level.Run.World.FindObjectOfType<PauseMenuManager>()!.IsPaused);
        Assert.Equal("player_box", level.Run.ActiveScene);
    }
}
