/*
 * Plays lab_07 into its lost state and out again. A column is spawned on the only box to crush it,
 * then the player is walked to the ladder with real key input and uses it. The level counts as
 * restored when a different, active box exists at the starting place while the active scene is
 * still lab_07.
 */
using System.Reflection;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;
using Console = DMW.NInteractables.Console;

namespace Content.Tests;

/// <summary>
/// lab_07 where it is lost: the one box broken by a falling column leaves the door shut; the ladder in the start
/// room brings the level back as it began.
/// </summary>
[Collection(nameof(GameStatics))]
public class ConsoleLevelTests
{
    [Fact]
    public void A_box_crushed_by_a_column_is_gone_and_climbing_the_ladder_brings_the_level_back()
    {
        using var level = new LevelInput("lab_07");
        var world = level.Run.World;
        var box = world.FindObjectOfType<NBox>()!.GameObject;
        var console = world.FindObjectOfType<Console>()!;
        // The column template is a private field of the console, so reflection reads it; renaming
        // the field breaks this line at run time, not at compile time.
        var template = (Column)typeof(Console).GetField("m_Column", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(console)!;

        var column = world.Instantiate(template, box.Transform.Position, 0f);
        column.GetComponent<NSpawnable>()!.Spawn(box.Transform.Position);
        level.S.StepSeconds(1.6f);
        Assert.False(box.ActiveInHierarchy);

        var player = world.FindWithTag("Player")!.Transform;
        level.HoldUntil(Key.D, () => player.Position.X >= 6.45f, "walk east below the ladder");
        level.HoldUntil(Key.W, () => player.Position.Y >= 13.3f, "walk up to the ladder");
        level.Tap("Keyboard/e");
        // Waits for a box that is not the crushed one, since the same object coming back would not
        // prove a fresh level.
        level.S.StepUntil(() => world.FindObjectOfType<NBox>() is { } b && b.GameObject != box && b.GameObject.ActiveInHierarchy, LevelInput.MaxFrames);

        var fresh = world.FindObjectOfType<NBox>()!.GameObject;
        Assert.NotSame(box, fresh);
        Assert.Equal(new System.Numerics.Vector3(11.5f, 5.5f, 0f), fresh.Transform.Position);
        Assert.Equal("lab_07", world.Scenes.ActiveScene.Name);
        Assert.Empty(level.S.Errors);
    }
}
