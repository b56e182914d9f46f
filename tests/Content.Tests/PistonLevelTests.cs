using System.Numerics;
using DMW;
using Engine.Core;
using DMW.NInteractables;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// Rules of the levels built round pistons, beyond their solutions: what sim_06's pistons crush and that a crushed
/// player plays on; that sim_07's second plate holds a slid box only once the first plate has raised its stop.
/// </summary>
[Collection(nameof(GameStatics))]
public class PistonLevelTests
{
    private static void Hold(LevelInput level, Key key, float seconds)
    {
        level.Keyboard.SetKey(key, true);
        level.S.Step((int)MathF.Round(seconds * 60f));
        level.Keyboard.SetKey(key, false);
        level.S.Step();
    }

    /// <summary>The piston standing on the cell whose centre is (x, y).</summary>
    private static NPiston Piston(LevelInput level, float x, float y) =>
        level.Run.World.FindObjectsOfType<NPiston>().Single(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), new(x, y)) < 0.01f);

    [Fact]
    public void Leaving_the_closet_over_the_lesson_plate_crushes_the_spare_box_and_leaves_the_way_open()
    {
        using var level = new LevelInput("sim_06");
        var lesson = Piston(level, 5.5f, 14.5f);
        var spare = level.Run.World.FindObjectsOfType<NBox>().Single(b => b.Transform.Position.Y > 14f).GameObject;

        level.Keyboard.SetKey(Key.D, true);
        level.S.StepUntil(() => lesson.Up, 120);
        level.S.Step(40);
        level.Keyboard.SetKey(Key.D, false);
        level.S.Step();

        Assert.False(spare.ActiveSelf);
        Assert.False(lesson.Up); // the player walked off the plate: the piston sank again
        Assert.True(Piston(level, 28.5f, 8.5f).Up);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void Pushed_straight_along_the_plates_row_the_box_and_the_player_are_crushed_and_the_player_comes_back_to_restart()
    {
        using var level = new LevelInput("sim_06");
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var loads = new List<string>();
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        var row = Piston(level, 20.5f, 8.5f);
        var box = level.Run.World.FindObjectsOfType<NBox>().Single(b => b.Transform.Position.Y < 14f).GameObject;

        // Out of the closet, down to the box's row, and straight east along it onto the plate.
        Hold(level, Key.D, 1.34f);
        Hold(level, Key.S, 1.67f);
        level.Keyboard.SetKey(Key.D, true);
        level.S.StepUntil(() => row.Up, 400);
        level.Keyboard.SetKey(Key.D, false);
        level.S.Step(2);

        Assert.True(player.ActiveSelf);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.1f, $"the player is at {player.Transform.Position}");
        Assert.False(box.ActiveSelf); // it burst on the row's edge, so the plate let go again
        Assert.True(Piston(level, 28.5f, 8.5f).Up);

        level.Tap("Keyboard/r");
        level.S.StepUntil(() => loads.Count > 0, LevelInput.MaxFrames);
        Assert.Equal(["sim_06"], loads);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void A_slippery_box_slid_at_the_second_plate_before_the_first_is_loaded_overshoots_to_the_far_wall()
    {
        using var level = new LevelInput("sim_07");
        var box = level.Run.World.FindObjectsOfType<NSlipperyBox>().Single(b => b.Transform.Position.Y > 9f).GameObject;

        // Down beside the second box and one push east.
        Hold(level, Key.S, 1.0f);
        Hold(level, Key.D, 1.0f);
        level.S.Step(400);

        Assert.Equal(new Vector3(22.5f, 9.5f, 0f), box.Transform.Position);
        Assert.False(Piston(level, 19.5f, 9.5f).Up);
        Assert.True(Piston(level, 26.5f, 12.5f).Up); // the second door stays shut
        Assert.Empty(level.S.Errors);
    }
}
