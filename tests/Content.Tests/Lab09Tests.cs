/*
 * Plays lab_09 by key input and checks what meeting the first room's guard leads to: a capture
 * that restarts the level, or a guard broken by the attack. Each test opens its own LevelInput,
 * picks the guard with FirstGuard, then alternates held or tapped keys with simulation steps until
 * a state is reached. Waits are bounded by LevelInput.MaxFrames, so the assertions after them tell
 * a reached state from a wait that ran out. Each test ends by requiring that the run logged no
 * errors.
 */
using BehaviourComponents.Dialog;
using DMW;
using DMW.Enemies;
using DMW.Persistence;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_09 played where it is lost: the subject walking into the first room's guard. Its replay proves the way past
/// both guards; these prove a capture starts the level again with nothing left over, and that a guard broken by
/// the attack is counted.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab09Tests
{
    /// <summary>
    /// Picks the guard by where it stands now, left of x = 14; Single throws if no guard or more
    /// than one is there.
    /// </summary>
    private static GameObject FirstGuard(LevelInput level) =>
        level.Run.World.FindObjectsOfType<NSolider>().Select(s => s.GameObject).Single(g => g.Transform.Position.X < 14f);

    [Fact]
    public void A_subject_caught_by_a_guard_hears_its_lines_and_the_level_starts_again_as_it_began()
    {
        using var level = new LevelInput("lab_09");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!;
        var start = player.Transform.Position2D;
        var guard = FirstGuard(level);
        var guardStart = guard.Transform.Position2D;

        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 7.4f, "walk into the first room");
        var voice = guard.GetComponentInChildren<Dialogable>()!;
        level.S.StepUntil(() => voice.IsShowing, LevelInput.MaxFrames);
        Assert.True(voice.IsShowing, "the guard never caught the subject standing in its room");
        level.S.Step(180);
        // Line breaks become spaces first, so the comparison does not depend on where the text
        // wraps.
        Assert.Equal("Halt! Subject 12 is out of its box. Hands where I can see them.", voice.DialogueObjectInstance!.Display!.Text.Replace('\n', ' '));

        level.Tap("Keyboard/tab");
        // The old guard object dying marks the reload; the player and guard found before it are
        // stale from here on, so both are looked up again below.
        level.S.StepUntil(() => !guard.IsAlive(), LevelInput.MaxFrames);
        level.S.Step(30);

        Assert.Equal("lab_09", level.Run.ActiveScene);
        var again = world.FindWithTag("Player")!;
        Assert.Equal(start, again.Transform.Position2D);
        Assert.Equal(guardStart, FirstGuard(level).Transform.Position2D);
        // The orders are given once a run: nobody talks, and the subject walks at once.
        Assert.DoesNotContain(world.FindObjectsOfType<Dialogable>(), d => d.IsShowing);
        level.HoldUntil(Key.D, () => again.Transform.Position.X >= 4f, "walk again after the capture");
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void A_guard_that_stops_beside_the_subject_can_be_broken_and_the_statistics_count_it()
    {
        using var level = new LevelInput("lab_09");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!;
        var guard = FirstGuard(level);
        var capture = guard.GetComponent<CapturePlayerState>()!;
        var statistics = world.FindObjectOfType<PersistenceService>()!.Achivements;
        // Taken before the attack, so the check is on a rise of one whatever the count started at.
        var before = statistics.WhiteSoliderKillCount;

        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 7.4f, "walk into the first room");
        level.S.StepUntil(() => capture.Enabled, LevelInput.MaxFrames);
        Assert.True(capture.Enabled, "the guard never came up to the subject");
        var toGuard = guard.Transform.Position2D - player.Transform.Position2D;
        // The longer axis decides the key: an offset of (0.9, -0.2) gives d, (0.3, -0.8) gives s.
        // A tie goes to the vertical keys.
        var face = MathF.Abs(toGuard.X) > MathF.Abs(toGuard.Y) ? (toGuard.X > 0 ? "d" : "a") : (toGuard.Y > 0 ? "w" : "s");
        level.Tap("Keyboard/" + face); // turn to the guard
        level.Tap("Keyboard/j");
        level.S.Step(20);

        Assert.False(guard.ActiveSelf);
        Assert.Equal(before + 1, world.FindObjectOfType<PersistenceService>()!.Achivements.WhiteSoliderKillCount);
        // Leaves time for the capture that had already begun to act, were it still running without
        // its guard.
        level.S.Step(60);
        Assert.True(player.ActiveInHierarchy);
        Assert.Equal("lab_09", level.Run.ActiveScene);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void A_guard_given_up_at_the_door_can_be_walked_up_to_from_outside_its_room_and_broken()
    {
        using var level = new LevelInput("lab_09");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!;
        var guard = FirstGuard(level);
        var chase = guard.GetComponent<ChasePlayerState>()!;

        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 6.6f, "step into the first room");
        // Waits for the guard to come within 3 units, so the retreat starts from a real chase.
        level.S.StepUntil(() => chase.Enabled && Vector2Distance(guard, player) < 3f, LevelInput.MaxFrames);
        level.HoldUntil(Key.A, () => player.Transform.Position.X <= 3.5f, "step back out of the door");
        level.S.Step(240);
        Assert.False(chase.Enabled);
        // Read only once the chase is off, so it is a fixed mark to walk to.
        var stoodAt = guard.Transform.Position2D;

        // Stops about one unit short: a guard at x = 6.5 gives a target of 5.45. Walking east also
        // leaves the subject facing it, so no turning tap is needed.
        level.HoldUntil(Key.D, () => player.Transform.Position.X >= stoodAt.X - 1.05f, "walk up to the guard");
        level.Tap("Keyboard/j");
        level.S.Step(20);

        Assert.False(guard.ActiveSelf, $"the guard at {stoodAt} was not reached from {player.Transform.Position2D}");
        Assert.Equal("lab_09", level.Run.ActiveScene);
        Assert.Empty(level.S.Errors);
    }

    private static float Vector2Distance(GameObject a, GameObject b) =>
        System.Numerics.Vector2.Distance(a.Transform.Position2D, b.Transform.Position2D);
}
