/*
 * Checks how BlendAnimator turns a velocity or a look direction into the animator's "x", "y" and
 * "moving" parameters. Rig builds a walker with an animator and the component, and its Facing and
 * Moving read those parameters back. A velocity takes effect on the next step, while the look
 * methods write the facing directly. The private editor fields are set by name while the object is
 * inactive, so they are in place when the component is enabled.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class BlendAnimatorTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// S is ready here because property initializers run before the constructor body. The
        /// object is switched off before its components are added and on again after the fields are
        /// set; otherwise the component would start with its own values.
        /// </summary>
        public Rig(float threshold = 0.5f, bool useAgent = false)
        {
            var go = S.Spawn("walker");
            go.SetActive(false);
            Animator = go.AddComponent<Animator>();
            Animator.Controller = PlayerRig.Controller();
            Blend = go.AddComponent<BlendAnimator>();
            Fields.Set(Blend, "m_MovingThreshold", threshold);
            Fields.Set(Blend, "m_UseNavMeshAgent", useAgent);
            go.SetActive(true);
        }

        public Scenario S { get; } = new();

        public Animator Animator { get; }

        public BlendAnimator Blend { get; }

        public Vector2 Facing => new(Animator.GetFloat("x"), Animator.GetFloat("y"));

        public bool Moving => Animator.GetBool("moving");

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The length of the vector is compared, not each axis: (0.3, 0.4) has length 0.5 and so does
    /// not exceed the threshold.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0f, -0.51f, true)]
    [InlineData(0.3f, 0.4f, false)] // exactly at the threshold: not moving
    [InlineData(0.1f, 0.1f, false)]
    public void Moving_means_a_velocity_strictly_above_the_threshold(float x, float y, bool moving)
    {
        using var rig = new Rig(threshold: 0.5f);
        rig.Blend.Velocity = new Vector2(x, y);
        rig.S.Step();

        Assert.Equal(moving, rig.Moving);
        // Below the threshold x and y are not written, so they keep their initial zero.
        Assert.Equal(moving ? new Vector2(x, y) : Vector2.Zero, rig.Facing);
    }

    [Fact]
    public void A_stopped_object_keeps_facing_where_it_last_went()
    {
        using var rig = new Rig();
        rig.Blend.Velocity = new Vector2(-1f, 0f);
        rig.S.Step();
        // A speed of 0.2 is under the default 0.5, so this upward velocity must not turn the
        // walker.
        rig.Blend.Velocity = new Vector2(0f, 0.2f);
        rig.S.Step();

        Assert.False(rig.Moving);
        Assert.Equal(new Vector2(-1f, 0f), rig.Facing);
    }

    /// <summary>
    /// The direction is scaled to length 0.45, just under the threshold of 0.5: (3, 4) has length
    /// 5, becomes (0.6, 0.8) and then (0.27, 0.36). A zero direction gives zeros rather than a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.27f, 0.36f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -2f, 0f, -0.45f)]
    public void Looking_faces_the_direction_just_short_of_walking(float x, float y, float fx, float fy)
    {
        using var rig = new Rig(threshold: 0.5f);
        // Starts from a value no row expects, so the zero row proves that x is written and not
        // left alone.
        rig.Animator.SetFloat("x", 9f);

        rig.Blend.LookTo(new Vector2(x, y));
        rig.S.Step();

        Assert.Equal(fx, rig.Facing.X, 5);
        Assert.Equal(fy, rig.Facing.Y, 5);
        Assert.False(rig.Moving);
    }

    [Fact]
    public void Looking_right_faces_right()
    {
        using var rig = new Rig();
        rig.Blend.LookTo(new Vector2(0f, 1f));
        rig.Blend.LookRight();
        // LookRight writes a full unit to the right, not the shortened 0.45 of LookTo, and needs
        // no step.
        Assert.Equal(new Vector2(1f, 0f), rig.Facing);
    }

    [Fact]
    public void A_written_threshold_holds_until_the_component_is_enabled_again_and_looking_keeps_the_editor_value()
    {
        using var rig = new Rig(threshold: 0.5f);
        Assert.Equal(0.5f, rig.Blend.MovingThreshold, 6);

        rig.Blend.MovingThreshold = 2f;
        Assert.Equal(2f, rig.Blend.MovingThreshold, 6);
        rig.Blend.Velocity = new Vector2(1f, 0f);
        rig.S.Step();
        Assert.False(rig.Moving);
        rig.Blend.LookTo(new Vector2(1f, 0f));
        // Still 0.45, taken from the editor's 0.5, although the threshold in use is now 2.
        Assert.Equal(0.45f, rig.Facing.X, 5);

        rig.Blend.Enabled = false;
        // Enabling reads the editor value again. The velocity of (1, 0) is still set, and it
        // exceeds 0.5, so the next step counts as moving.
        rig.Blend.Enabled = true;
        rig.S.Step();
        Assert.Equal(0.5f, rig.Blend.MovingThreshold, 6);
        Assert.True(rig.Moving);
    }

    [Fact]
    public void With_a_navigation_agent_the_agents_velocity_counts_and_the_written_one_does_not()
    {
        using var s = new Scenario();
        var go = s.Spawn("walker");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = PlayerRig.Controller();
        go.AddComponent<NavAgent>();
        var blend = go.AddComponent<BlendAnimator>();
        Fields.Set(blend, "m_MovingThreshold", 0.5f);
        // Set while the object is inactive and after the NavAgent was added, so the agent is there
        // to be found on enabling.
        blend.UseNavMeshAgent = true;
        go.SetActive(true);

        blend.Velocity = new Vector2(5f, 0f);
        s.Step();

        Assert.False(animator.GetBool("moving")); // the agent stands: it has no path
        Assert.Equal(0f, animator.GetFloat("x"));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Asking_for_a_missing_navigation_agent_is_reported_with_the_object_and_the_object_keeps_still()
    {
        using var rig = new Rig(useAgent: true);
        rig.Blend.Velocity = new Vector2(5f, 0f);
        rig.S.Step();

        // A single error although a step has run as well: the missing agent is reported once, and
        // the written velocity of 5 is not used in its place.
        var error = Assert.Single(rig.S.Errors);
        Assert.Contains("'walker'", error, StringComparison.Ordinal);
        Assert.Contains("m_UseNavMeshAgent", error, StringComparison.Ordinal);
        Assert.False(rig.Moving);
    }
}
