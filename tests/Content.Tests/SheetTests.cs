using DMW;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class SheetTests
{
    private const int MaxFrames = 600;

    /// <summary>
    /// From the start of player_box: push the box into the right room, walk down and left into the lower left
    /// corner where the sheet lies, read it, close the viewer, then walk to the goal. The sheet counts once the goal
    /// is reached.
    /// </summary>
    [Fact]
    public void The_sheet_in_player_box_shows_the_first_picture_freezes_the_player_until_back_and_counts_at_the_goal()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box" });
        var keyboard = run.Scenario.AddKeyboard();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", MaxFrames);
        run.Scenario.Step(30); // the fade-in gives the player its input
        StoryScenes.SkipTheOpeningTalk(run, keyboard);

        var player = run.World.FindWithTag("Player")!.Transform;
        var box = run.World.Find("Box")!.Transform;
        var sheet = run.World.Find("Sheet")!;
        var service = ServiceRepository.Instance!.GetService<SheetManagerService>("SheetManagerService");
        var viewer = run.World.Find("SheetViewer", includeInactive: true)!;
        Assert.False(viewer.ActiveSelf);

        Hold(run, keyboard, Key.D, () => box.Position.X >= 8f);
        Hold(run, keyboard, Key.A, () => player.Position.X <= 7f);
        Hold(run, keyboard, Key.S, () => player.Position.Y <= 1.45f);
        // Facing left, half a cell from the sheet's centre: the facing point lies on it.
        Hold(run, keyboard, Key.A, () => player.Position.X <= 7.05f);
        Press(run, keyboard, Key.E);

        Assert.True(viewer.ActiveSelf);
        Assert.Equal("sprites/sheets/picture_00.png", viewer.GetComponent<ScreenImage>()!.Sprite!.Path);
        Assert.Equal(1, service.CurrentLevelSheetIX);
        Assert.Equal(0, service.SheetIX);
        Assert.True(sheet.IsDestroyed);

        // While the sheet is read, walking does nothing (the wall beside the player may still nudge it a hair).
        var frozenAt = player.Position;
        keyboard.SetKey(Key.W, true);
        run.Scenario.Step(20);
        keyboard.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(frozenAt, player.Position) < 0.01f, $"moved from {frozenAt} to {player.Position}");

        Press(run, keyboard, Key.Backspace);
        run.Scenario.StepUntil(() => !viewer.ActiveSelf, MaxFrames); // after the pop-out

        Hold(run, keyboard, Key.W, () => player.Position.Y >= 4.5f);
        Hold(run, keyboard, Key.D, () => player.Position.X >= 9.3f);
        Press(run, keyboard, Key.E);
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", MaxFrames);

        Assert.Equal(1, service.SheetIX);
        Assert.Equal(1, run.Prefs.GetInt("m_SheetIX"));
        Assert.Empty(run.Scenario.Errors);
    }

    private static void Press(GameContentRun run, Keyboard keyboard, Key key)
    {
        keyboard.SetKey(key, true);
        run.Scenario.Step(2);
        keyboard.SetKey(key, false);
        run.Scenario.Step();
    }

    private static void Hold(GameContentRun run, Keyboard keyboard, Key key, Func<bool> done)
    {
        keyboard.SetKey(key, true);
        run.Scenario.StepUntil(done, MaxFrames);
        keyboard.SetKey(key, false);
        run.Scenario.Step();
    }
}
