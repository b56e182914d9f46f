using System.Numerics;
using Engine.UI;

namespace Content.Tests;

/// <summary>
/// A laboratory level played start to goal with nothing but a finger on the touch screen's stick. A stick does
/// not land the player on exactly the line the keys do, so this catches a level that only the keys can win.
/// </summary>
[Collection(nameof(GameStatics))]
public class TouchPlayTests
{
    [Fact]
    public void Lab_05_is_won_with_the_touch_stick_alone()
    {
        using var level = new LevelInput("lab_05");
        level.Tap("Touch"); // a touch player's first tap brings up the touch controls
        var stick = level.Run.World.Find("touch_controls")!.Transform.Find("stick")!.GameObject.GetComponent<ScreenRect>()!.ScreenRectangle.Center;

        // Screen y grows downwards: (0, -1) pushes the stick up.
        void Hold(Vector2 direction, float seconds)
        {
            level.Touch.SetTouch(0, true, stick);
            level.S.Step();
            level.Touch.SetTouch(0, true, stick + direction * 100f);
            level.S.Step((int)MathF.Round(seconds * 60f) - 1);
            level.Touch.SetTouch(0, false, stick);
            level.S.Step();
        }

        Hold(new Vector2(0f, -1f), 1.33f); // up to the rail's row
        Hold(new Vector2(1f, 0f), 4.8f);   // east into the rail: bump the card
        level.S.Step(300);                 // it glides, bounces off the stub and comes to rest by the upper post
        Hold(new Vector2(-1f, 0f), 1.47f); // back out of the rail
        Hold(new Vector2(0f, 1f), 0.67f);  // down to the doorway's open row
        Hold(new Vector2(1f, 0f), 4.67f);  // through the doorway onto the goal
        var interact = level.Run.World.Find("touch_controls")!.Transform.Find("button_south")!.GameObject.GetComponent<ScreenRect>()!.ScreenRectangle.Center;
        level.Tap("Touch", interact);
        level.S.StepUntil(() => level.Run.ActiveScene == "lab_06", LevelInput.MaxFrames);

        Assert.Empty(level.S.Errors);
    }
}
