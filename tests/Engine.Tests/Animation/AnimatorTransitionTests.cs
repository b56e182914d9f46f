/*
 * Checks when an animator leaves one state for another: on a condition, a trigger, an exit time or
 * an any-state transition. Locomotion builds a controller that starts in idle; a test wraps it in
 * a Rig, sets parameters on the Animator, steps the world and reads back the state, normalized
 * time or shown frame. Parameters have to be set before the step that should react to them. A step
 * lasts 1/16 s and the one that enters a state leaves its time at 0, so n steps in a state give n
 * - 1 steps of playing time.
 */
using Engine.Animation;
using static Engine.Animation.AnimatorCondition;

namespace Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// At 1/16 s per step, a frame of idle lasts four steps, of walk two and of attack one. The
    /// clips last 0.5 s, 0.5 s and 0.25 s, and the step counts in the tests rest on these numbers.
    /// </summary>
    private static readonly SpriteClip s_Idle = Rig.Clip("idle", 2, 4f);
    private static readonly SpriteClip s_Walk = Rig.Clip("walk", 4, 8f);
    private static readonly SpriteClip s_Attack = Rig.Clip("attack", 4, 16f, loop: false);

    private static AnimatorState State(string name, SpriteClip? clip, params AnimatorTransition[] transitions) =>
        new() { Name = name, Clip = clip, Transitions = transitions };

    /// <summary>
    /// Sets no ExitTime, so the transition depends on its conditions alone. Transitions that wait
    /// for playing time are written out with an initializer instead.
    /// </summary>
    private static AnimatorTransition To(string state, params AnimatorCondition[] conditions) => new() { To = state, Conditions = conditions };

    // From idle, in this order: walk (moving), run (speed > 2), crouch (speed < -1), two (count == 2), counted (count != 0).
    private static AnimatorController Locomotion(params AnimatorTransition[] anyState) => new(
        [
            AnimatorParameter.Bool("moving"), AnimatorParameter.Float("speed"), AnimatorParameter.Int("count"),
            AnimatorParameter.Trigger("attack"), AnimatorParameter.Trigger("hit"),
        ],
        [
            State("idle", s_Idle,
                To("walk", If("moving")), To("run", Greater("speed", 2f)), To("crouch", Less("speed", -1f)),
                To("two", IsEqual("count", 2)), To("counted", NotEqual("count", 0))),
            State("walk", s_Walk, To("idle", IfNot("moving")), To("attack", Trigger("attack"))),
            State("run", s_Walk),
            State("crouch", s_Walk),
            State("two", s_Walk),
            State("counted", s_Walk),
            State("attack", s_Attack, new AnimatorTransition { To = "idle", ExitTime = 1f }),
            State("hurt", s_Walk, new AnimatorTransition { To = "idle", ExitTime = 0.5f, Conditions = [IfNot("moving")] }),
        ],
        anyState);

    /// <summary>
    /// The value travels as a float and the switch turns it into the parameter's own type, so 1
    /// becomes true for a bool. A count of 2 satisfies both count == 2 and count != 0 and lands in
    /// "two" because that transition is listed first; 5 satisfies only the second.
    /// </summary>
    [Theory]
    [InlineData("bool", "moving", 1f, "walk")]
    [InlineData("float", "speed", 2.5f, "run")]
    [InlineData("float", "speed", 2f, "idle")] // greater is strict
    [InlineData("float", "speed", -1.5f, "crouch")]
    [InlineData("float", "speed", -1f, "idle")] // less is strict
    [InlineData("int", "count", 2f, "two")]
    [InlineData("int", "count", 5f, "counted")]
    [InlineData("int", "count", 0f, "idle")]
    public void Each_kind_of_condition_takes_its_transition(string kind, string parameter, float value, string expected)
    {
        using var rig = new Rig(Locomotion());
        // Settles in idle on the default values, so the next step reacts to the one parameter
        // changed below.
        rig.Step();
        switch (kind)
        {
            case "bool": rig.Animator.SetBool(parameter, value != 0f); break;
            case "float": rig.Animator.SetFloat(parameter, value); break;
            default: rig.Animator.SetInt(parameter, (int)value); break;
        }
        rig.Step();
        Assert.Equal(expected, rig.State);
    }

    [Fact]
    public void Transitions_are_tried_in_order_and_one_is_taken_per_step()
    {
        using var rig = new Rig(Locomotion());
        rig.Animator.SetBool("moving", true);
        rig.Animator.SetFloat("speed", 9f); // run would also hold, but walk is listed first
        rig.Animator.SetTrigger("attack");
        // The first step already tries idle's transitions, so it ends in walk rather than idle.
        rig.Step();
        Assert.Equal("walk", rig.State); // not on to attack in the same step
        rig.Step();
        Assert.Equal("attack", rig.State);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_then_cleared()
    {
        using var rig = new Rig(Locomotion());
        rig.Animator.SetTrigger("attack");
        rig.Step(3);
        Assert.Equal("idle", rig.State); // idle does not test it: it stays set
        Assert.True(rig.Animator.IsTriggerSet("attack"));

        rig.Animator.SetBool("moving", true);
        rig.Step();
        Assert.Equal("walk", rig.State);
        // walk lists its way back to idle first, but moving is still true, so the trigger kept
        // since before the first step is what fires here.
        rig.Step();
        Assert.Equal("attack", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("attack"));
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        using var rig = new Rig(Locomotion());
        rig.Animator.SetBool("moving", true);
        rig.Step();
        // Set and reset happen with no step between them, so no transition gets to see the
        // trigger.
        rig.Animator.SetTrigger("attack");
        rig.Animator.ResetTrigger("attack");
        rig.Step(2);
        Assert.Equal("walk", rig.State);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state()
    {
        using var rig = new Rig(Locomotion(To("attack", Trigger("hit"))));
        rig.Animator.SetBool("moving", true);
        rig.Animator.SetTrigger("hit");
        rig.Step();
        Assert.Equal("attack", rig.State); // before idle's own "walk"

        rig.Step();
        // One step after entry the time is 0.25 (1/16 s of a 0.25 s clip). Playing on makes it
        // 0.5, while a restart would put it back to 0.
        var time = rig.Time;
        rig.Animator.SetTrigger("hit");
        rig.Step();
        Assert.Equal("attack", rig.State);
        Assert.True(rig.Time > time); // not restarted
        Assert.True(rig.Animator.IsTriggerSet("hit")); // and not consumed
    }

    [Fact]
    public void An_any_state_transition_may_restart_its_state_when_allowed()
    {
        using var rig = new Rig(Locomotion(new AnimatorTransition { To = "attack", Conditions = [Trigger("hit")], CanTransitionToSelf = true }));
        rig.Animator.SetTrigger("hit");
        rig.Step(3);
        // Three steps are one to enter and two to play: 2/16 s over a length of 0.25 s is 0.5,
        // well short of the state's exit time of 1.
        Assert.Equal(2f / 16f / s_Attack.Length, rig.Time);
        rig.Animator.SetTrigger("hit");
        rig.Step();
        Assert.Equal(0f, rig.Time);
        Assert.Equal(0, rig.FrameOf(s_Attack));
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_has_played()
    {
        using var rig = new Rig(Locomotion());
        rig.Step();
        rig.Animator.Play("attack"); // 4 frames at 16 fps: one frame per step
        var frames = new List<int>();
        // The first step after Play shows frame 0 without advancing. The fifth brings the time to
        // 4/16 s, the full length, so exit time 1 is met and -1 marks that attack has been left.
        for (var i = 0; i < 5; i++)
        {
            rig.Step();
            frames.Add(rig.State == "attack" ? rig.FrameOf(s_Attack) : -1);
        }
        Assert.Equal([0, 1, 2, 3, -1], frames);
        Assert.Equal("idle", rig.State);
    }

    [Fact]
    public void An_exit_time_with_conditions_needs_both()
    {
        using var rig = new Rig(Locomotion());
        rig.Animator.SetBool("moving", true);
        rig.Animator.Play("hurt"); // walk clip: 0.5 s; exit at half of it
        rig.Step(5);
        Assert.Equal("hurt", rig.State); // time reached, but still moving
        // The time is past the exit point by now, so the exit time acts as a minimum and the
        // transition fires as soon as its condition holds too.
        rig.Animator.SetBool("moving", false);
        rig.Step();
        Assert.Equal("idle", rig.State);

        rig.Animator.Play("hurt");
        rig.Step(4); // 3 steps of 1/16 s = 0.375 of the state, short of the exit time
        Assert.Equal("hurt", rig.State);
        rig.Step();
        Assert.Equal("idle", rig.State);
    }

    [Fact]
    public void A_state_entered_by_a_transition_shows_its_first_frame_for_a_whole_frame_time()
    {
        using var rig = new Rig(Locomotion());
        rig.Animator.SetBool("moving", true);
        rig.Step(); // walk entered: 8 fps, two steps per frame
        var frames = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Read before stepping, so the first entry is the frame shown by the step that entered
            // walk.
            frames.Add(rig.FrameOf(s_Walk));
            rig.Step();
        }
        Assert.Equal([0, 0, 1, 1, 2], frames);
    }
}
