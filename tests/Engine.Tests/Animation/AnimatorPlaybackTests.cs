/*
 * Plays small sprite clips through an Animator at a fixed frame time and checks the state,
 * normalized time, shown frame and warnings that result. Most tests build a Rig around the Turret
 * controller, set parameters or call Play, step a number of frames and read the rig. The first
 * step after a start or a Play shows the state without advancing it, hence the step counts written
 * as 1 + n. Frames last a sixteenth of a second, so most times are exact binary fractions and can
 * be compared without a tolerance.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    // Eight frames at 8 fps: one second per turn, two steps per frame.
    private static readonly SpriteClip s_Turn = Rig.Clip("turn", 8, 8f);
    /// <summary>
    /// Four frames at 16 fps last a quarter of a second, so each step moves on by one frame and by
    /// 0.25 of normalized time.
    /// </summary>
    private static readonly SpriteClip s_Open = Rig.Clip("open", 4, 16f, loop: false);

    /// <summary>
    /// Playback starts in "turn", the first state. Both states with a clip scale their speed by
    /// "multiplier"; "off" has neither clip nor speed parameter. No transitions are given, so only
    /// Play changes the state.
    /// </summary>
    private static AnimatorController Turret(float stateSpeed = 1f) => new(
        [AnimatorParameter.Float("multiplier", 1f), AnimatorParameter.Bool("up")],
        [
            new AnimatorState { Name = "turn", Clip = s_Turn, Speed = stateSpeed, SpeedParameter = "multiplier" },
            new AnimatorState { Name = "open", Clip = s_Open, SpeedParameter = "multiplier" },
            new AnimatorState { Name = "off" },
        ]);

    /// <summary>
    /// Time is advances / 16 × the three speeds, as the clip lasts one second. It is not wrapped:
    /// 24 advances give 1.5, and the frame comes from the fraction, 0.5 × 8 = 4. For -0.25 the
    /// fraction is 0.75, hence frame 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 8, 0.5f, 4)]
    [InlineData(1f, 1f, 1f, 24, 1.5f, 4)] // a looping state counts its loops
    [InlineData(1f, 1f, -1f, 4, -0.25f, 6)] // backwards from the start: three quarters of the way round
    [InlineData(2f, 1f, -0.25f, 16, -0.5f, 4)] // the animator speed and the multiplier multiply
    [InlineData(1f, 0.5f, -2f, 8, -0.5f, 4)] // and so does the state's own speed
    [InlineData(1f, 1f, 0f, 16, 0f, 0)]
    public void Normalized_time_follows_the_speed_and_multiplier_in_either_direction(
        float animatorSpeed, float stateSpeed, float multiplier, int advances, float time, int frame)
    {
        using var rig = new Rig(Turret(stateSpeed));
        rig.Animator.Speed = animatorSpeed;
        rig.Animator.SetFloat("multiplier", multiplier);
        rig.Step(1 + advances); // the first step shows the state without advancing it
        Assert.Equal(time, rig.Time, 5);
        Assert.Equal(frame, rig.FrameOf(s_Turn));
        // Exact equality works because the speeds in the table are powers of two or zero.
        Assert.Equal(animatorSpeed * stateSpeed * multiplier, rig.Animator.CurrentStateInfo.Speed);
    }

    [Fact]
    public void A_turn_that_reverses_comes_back_the_way_it_went()
    {
        using var rig = new Rig(Turret());
        rig.Step(1 + 6);
        Assert.Equal(0.375f, rig.Time);
        rig.Animator.SetFloat("multiplier", -1f);
        // 6 / 16 - 10 / 16 = -0.25: the time passes through zero and goes on below it instead of
        // jumping to 0.75.
        rig.Step(10);
        Assert.Equal(-0.25f, rig.Time);
        // Normalized time serves as an angle here, so -0.25 of a turn is -90 degrees.
        var a = rig.Time * 360f * MathF.PI / 180f;
        Assert.Equal(0f, MathF.Cos(a), 5); // a quarter turn clockwise of the x axis
        Assert.Equal(-1f, MathF.Sin(a), 5);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_ends()
    {
        using var rig = new Rig(Turret());
        rig.Step();
        rig.Animator.Play("open"); // a quarter of the clip per step
        // Four of the ten advances reach the end and the other six must change nothing. The frame
        // stays at 3, the last one, although 1 × 4 would point past it.
        rig.Step(1 + 10);
        Assert.Equal(1f, rig.Time);
        Assert.Equal(3, rig.FrameOf(s_Open));
        Assert.False(rig.Animator.CurrentStateInfo.Loop);

        rig.Animator.SetFloat("multiplier", -1f);
        rig.Step(2);
        Assert.Equal(0.5f, rig.Time); // back from 1 at once, not from wherever time had run to
        // Two steps reach 0 and the remaining eight hold it there.
        rig.Step(10);
        Assert.Equal(0f, rig.Time);
        Assert.Equal(0, rig.FrameOf(s_Open));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_reports_its_length()
    {
        using var rig = new Rig(Turret());
        rig.Step();
        rig.Animator.Play("turn", 0.75f);
        // One step shows the state at exactly the time given to Play; frame 6 is 0.75 × 8.
        rig.Step();
        var info = rig.Animator.CurrentStateInfo;
        Assert.True(info.IsName("turn"));
        Assert.Equal((0.75f, 1f), (info.NormalizedTime, info.Length));
        Assert.Equal(6, rig.FrameOf(s_Turn));
    }

    [Fact]
    public void A_state_without_a_clip_lasts_a_second_and_leaves_the_sprite_alone()
    {
        using var rig = new Rig(Turret());
        // Lets "turn" put a sprite on the renderer first, so there is something that "off" could
        // wrongly clear.
        rig.Step();
        var shown = rig.Renderer!.Sprite;
        rig.Animator.Play("off");
        // Eight advances at a sixteenth of a second are half of the one second that a state
        // without a clip counts as.
        rig.Step(1 + 8);
        Assert.Equal((0.5f, 1f), (rig.Time, rig.Animator.CurrentStateInfo.Length));
        Assert.Same(shown, rig.Renderer.Sprite);
    }

    [Fact]
    public void Unknown_names_and_wrong_types_are_warned_about_once_and_change_nothing()
    {
        using var rig = new Rig(Turret());
        // Repeats the same mistakes three times to show that each is warned about only once. The
        // misspelt parameter name is intended.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.SetFloat("mutliplier", 2f);
            rig.Animator.SetInt("multiplier", 2);
            rig.Animator.Play("spin");
            rig.Step();
        }
        Assert.Equal(1f, rig.Animator.GetFloat("multiplier"));
        // A read of the wrong type gives 0 and a warning, the fourth in the list below, so it has
        // to come before the warnings are checked.
        Assert.Equal(0, rig.Animator.GetInt("up"));
        Assert.Equal("turn", rig.State);
        // Demands exactly these four warnings in this order; a repeated one would fail the count.
        Assert.Collection(
            rig.Warnings,
            w => Assert.Contains("no parameter 'mutliplier'", w, StringComparison.Ordinal),
            w => Assert.Contains("'multiplier' holds a float, not an int", w, StringComparison.Ordinal),
            w => Assert.Contains("no state 'spin'", w, StringComparison.Ordinal),
            w => Assert.Contains("'up' holds a bool, not an int", w, StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_resets_parameters_and_state_unless_told_to_keep_them()
    {
        using var rig = new Rig(Turret());
        rig.Animator.SetBool("up", true);
        rig.Animator.Play("open");
        rig.Step(3);
        // Nothing is stepped between switching off and on, so the values checked next come from
        // the restart alone.
        rig.Animator.GameObject.SetActive(false);
        rig.Animator.GameObject.SetActive(true);
        Assert.Equal(("turn", 0f, false), (rig.State, rig.Time, rig.Animator.GetBool("up")));

        rig.Animator.KeepStateOnDisable = true;
        rig.Animator.SetBool("up", true);
        rig.Animator.Play("open");
        // One step to show "open" and two advances of 0.25 bring it to 0.5, the time that must
        // survive being disabled.
        rig.Step(3);
        rig.Animator.Enabled = false;
        rig.Step(3); // a stopped animator does not advance
        rig.Animator.Enabled = true;
        Assert.Equal(("open", 0.5f, true), (rig.State, rig.Time, rig.Animator.GetBool("up")));
    }

    [Fact]
    public void Values_set_before_the_animator_first_runs_are_kept()
    {
        // The rig is made without a controller, as the animator under test is built by hand below.
        using var rig = new Rig(null);
        var go = rig.Scenario.Spawn("plate");
        // Inactive before the components are added, so the animator is not enabled until its
        // controller and parameter are set.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Turret();
        animator.SetBool("up", true); // as a component earlier on the object does when enabled
        go.SetActive(true);
        // The first run must not put "up" back to its default of false.
        rig.Step();
        Assert.True(animator.GetBool("up"));
    }

    [Fact]
    public void Without_a_sprite_renderer_an_animator_still_plays_and_says_so_once()
    {
        using var rig = new Rig(Turret(), withRenderer: false);
        // One showing step and four advances: 4 / 16 = 0.25. Five steps also give the warning four
        // chances to repeat.
        rig.Step(5);
        Assert.Equal(0.25f, rig.Time);
        Assert.Single(rig.Warnings, w => w.Contains("no sprite renderer", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animator_first_enabled_during_the_frame_systems_pass_joins_it()
    {
        using var scenario = new Engine.Testing.Scenario(Rig.FrameTime);
        // One place before the animators in the same pass, so the new animator appears while the
        // pass is under way and just before its turn.
        scenario.World.AddSystem(new SpawnsAnimatorOnce(Turret()), SystemOrder.Animators - 1);
        scenario.Step(3);
        Assert.Empty(scenario.Errors);
        var animator = scenario.World.FindObjectOfType<Animator>()!;
        // Three steps are one to show and two to advance. Joining a frame late would leave it at
        // 1/16.
        Assert.Equal(2f / 16f, animator.CurrentStateInfo.NormalizedTime); // first stepped in the frame it was made
    }

    // A frame system that makes the world's first animator from inside the frame-system pass.
    private sealed class SpawnsAnimatorOnce(AnimatorController controller) : IFrameSystem
    {
        /// <summary>
        /// LateFrame runs in every step, but only the first may create an object.
        /// </summary>
        private bool _done;

        public void LateFrame(float deltaTime)
        {
            if (_done)
                return;
            _done = true;
            var go = new GameObject("late");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Animator>().Controller = controller;
        }
    }
}
