/*
 * Drives a character over the small walled floor of WalkRig and checks when its walks end and what
 * they leave behind. A walk is started with a callback, the rig is stepped until that callback has
 * run, and position, stopping distance and logged messages are then compared. Walks to the player
 * or the goal borrow the agent's stopping distance and put it back after their callback, so the
 * order of callback and restore matters here.
 */
using System.Numerics;
using DMW;
using Engine.Core;
using Engine.Navigation;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class NCharacterTests : GameStaticsTest
{
    [Theory]
    [InlineData(0.1f, 3.5f, 6.5f)]   // round the wall, through the gap at the top
    [InlineData(0.1f, 4.5f, 1.5f)]   // straight along the floor
    [InlineData(0f, 3.5f, 1.5f)]     // no stopping distance: arrives at the very end of the path
    public void A_character_walks_to_a_point_and_reports_once_when_it_is_there(float stoppingDistance, float x, float y)
    {
        using var rig = new WalkRig(stoppingDistance);
        var target = new Vector2(x, y);
        var calls = 0;

        rig.Character.MoveTo_Wait(target, () => calls++);
        rig.WalkUntil(() => calls > 0);
        // Steps on after arrival, so a callback that ran again on a later frame would raise the
        // count above one.
        rig.S.Step(30);

        Assert.Equal(1, calls);
        Assert.True(Vector2.Distance(rig.Position, target) <= stoppingDistance + 0.01f, $"stopped at {rig.Position}");
        Assert.True(rig.Agent.IsStopped);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_walk_without_a_callback_just_sets_off()
    {
        using var rig = new WalkRig();
        // The agent starts out halted, so the walk succeeds only if MoveTo releases it.
        rig.Agent.IsStopped = true;

        rig.Character.MoveTo(new Vector2(4.5f, 1.5f));
        rig.S.StepSeconds(3f);

        Assert.True(Vector2.Distance(rig.Position, new Vector2(4.5f, 1.5f)) < 0.15f);
    }

    [Fact]
    public void A_character_walks_up_to_where_the_player_stood_and_keeps_its_own_stopping_distance_afterwards()
    {
        using var rig = new WalkRig(stoppingDistance: 0.2f);
        var player = rig.Player(new Vector2(4.5f, 6.5f));
        rig.S.Step();
        // A negative start value cannot be mistaken for a real stopping distance if the callback
        // does not run.
        var stoppingDuringCallback = -1f;
        var calls = 0;

        rig.Character.MoveToPlayer_Wait(1.5f, () =>
        {
            calls++;
            stoppingDuringCallback = rig.Agent.StoppingDistance;
        });
        player.Transform.Position2D = new Vector2(10.5f, 6.5f); // the target does not follow
        rig.WalkUntil(() => calls > 0);

        // The distance is measured to where the player stood at the call. The lower bound matters:
        // stopping at the agent's own 0.2 would also be under 1.5, so 1.3 shows that the requested
        // distance was used.
        Assert.InRange(Vector2.Distance(rig.Position, new Vector2(4.5f, 6.5f)), 1.3f, 1.5f);
        Assert.Equal(1.5f, stoppingDuringCallback);
        // The callback saw 1.5 and the agent holds 0.2 again now, so the restore comes after the
        // callback.
        Assert.Equal(0.2f, rig.Agent.StoppingDistance);
    }

    [Fact]
    public void A_character_walks_to_the_goal_and_a_callback_that_walks_again_sees_the_goal_distance()
    {
        using var rig = new WalkRig(stoppingDistance: 0.2f);
        rig.Goal(new Vector2(10.5f, 6.5f));
        var seen = new List<float>();

        rig.Character.MoveToGoal_Wait(() =>
        {
            seen.Add(rig.Agent.StoppingDistance);
            rig.Character.MoveToGoal_Wait(() => seen.Add(rig.Agent.StoppingDistance));
        });
        rig.WalkUntil(() => seen.Count == 2);
        // The second walk puts its distance back after its callback returns, so a step passes
        // before the value is read.
        rig.S.Step();

        Assert.True(Vector2.Distance(rig.Position, new Vector2(10.5f, 6.5f)) < DMW.NInteractables.NCharacter.GOAL_STOPPING_DISTANCE);
        // The first walk put its 0.2 back after its callback, so the second walk ends at 0.2, then puts back the 0.5
        // it found when it began: the distance of before both walks is lost.
        Assert.Equal([0.5f, 0.2f], seen);
        Assert.Equal(0.5f, rig.Agent.StoppingDistance);
    }

    [Fact]
    public void A_point_that_cannot_be_reached_ends_the_walk_as_near_as_it_gets_with_one_warning()
    {
        using var rig = new WalkRig();
        var calls = 0;

        rig.Character.MoveTo_Wait(WalkRig.InsideClosedRoom, () => calls++);
        rig.WalkUntil(() => calls > 0);
        rig.S.Step(60);

        Assert.Equal(1, calls);
        // The dividing wall stands at x = 6, so being beyond it shows that the character took the
        // way round before giving up.
        Assert.True(rig.Position.X > 6f, $"gave up at {rig.Position} without walking round");
        var warning = Assert.Single(rig.S.Messages(LogLevel.Warning));
        Assert.Contains("cannot reach", warning);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void Without_a_goal_or_a_player_the_step_is_an_error_and_the_scene_goes_on()
    {
        using var rig = new WalkRig();
        var calls = 0;

        rig.Character.MoveToGoal_Wait(() => calls++);
        rig.Character.MoveToPlayer_Wait(1f, () => calls++);
        rig.S.Step(10);

        // Both callbacks run although neither walk could start, so a sequence waiting on them is
        // not left hanging.
        Assert.Equal(2, calls);
        Assert.Equal(2, rig.S.Errors.Count());
        Assert.Contains(rig.S.Errors, e => e.Contains("no level goal"));
        Assert.Contains(rig.S.Errors, e => e.Contains("no player"));
        // A walk that fails for want of a target leaves the agent's stopping distance as it was.
        Assert.Equal(0.1f, rig.Agent.StoppingDistance);
    }

    [Fact]
    public void Two_walks_waiting_on_one_agent_both_report_when_it_arrives()
    {
        using var rig = new WalkRig();
        var calls = new List<string>();
        var target = new Vector2(4.5f, 2.5f);

        rig.Character.MoveTo_Wait(target, () => calls.Add("first"));
        // Lets the first walk get under way, so the second call meets an agent that is already
        // moving with a callback pending.
        rig.S.Step(5);
        rig.Character.MoveTo_Wait(target, () => calls.Add("second"));
        rig.WalkUntil(() => calls.Count == 2);

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Switching_the_character_off_mid_walk_ends_the_walk_without_a_report()
    {
        using var rig = new WalkRig();
        var calls = 0;
        rig.Character.MoveTo_Wait(new Vector2(4.5f, 6.5f), () => calls++);
        rig.S.Step(10);

        // Disabling the component mid-walk drops the pending callback; the long wait that follows
        // would expose a late one.
        rig.Character.Enabled = false;
        rig.S.StepSeconds(8f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Looking_turns_the_standing_figure_without_walking()
    {
        using var rig = new WalkRig();
        var controller = AnimatorControllers.Blend();
        rig.Animator.Controller = controller;

        rig.Character.LookTo(new Vector2(-3f, 0f));

        // The argument acts as a direction, not a point: its negative x and zero y reach the
        // animator with the same signs.
        Assert.True(rig.Animator.GetFloat("x") < 0f);
        Assert.Equal(0f, rig.Animator.GetFloat("y"));
        rig.S.Step(3);
        Assert.False(rig.Animator.GetBool("moving"));
    }
}
