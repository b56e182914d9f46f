/*
 * Checks that RotationAnimator turns a turret towards its target by steering an animation through
 * its speed parameter. One cycle of the clip stands for a full turn, so normalized time is the
 * facing, with 0 pointing along +x and positive values counter-clockwise. The tests build a Rig
 * with a speed limit and a target, step it, and read the multiplier or the normalized time.
 * SignedAngle, the static angle helper, is tested on its own.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class RotationAnimatorTests
{
    // One turn of four frames at four frames a second: a cycle of one second, played at "multiplier".
    private const string TurnYaml = """
        parameters:
          multiplier: { type: float, default: 1 }
        clips:
          turn: { frames: [a, a, a, a], rate: 4 }
        states:
          turn:
            clip: turn
            speed_parameter: multiplier
        """;

    /// <summary>
    /// Holds a turret at (2, 1) with its animator and rotation component, activated once the speed
    /// limit and target are set.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float maxSpeed, Vector2 target)
        {
            var sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
            var go = S.Spawn("turret");
            go.Transform.Position = new Vector3(2f, 1f, 0f);
            go.SetActive(false);
            Animator = go.AddComponent<Animator>();
            Animator.Controller = AnimationAssets.ParseController(TurnYaml, "animations/turret.controller.yaml", _ => sprite);
            Rotation = go.AddComponent<RotationAnimator>();
            Fields.Set(Rotation, "m_MaxRotationSpeed", maxSpeed);
            // The target is given relative to the turret, so tests can think in directions. Its z
            // of 5 differs from the turret's 0, and the expected results hold only if depth is
            // ignored.
            Rotation.Target = new Vector3(2f + target.X, 1f + target.Y, 5f);
            go.SetActive(true);
        }

        public Scenario S { get; } = new();

        public Animator Animator { get; }

        public RotationAnimator Rotation { get; }

        public float Multiplier => Animator.GetFloat("multiplier");

        public void Dispose() => S.Dispose();
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]      // already facing it
    [InlineData(0f, 1f, 1f, 0.25f)]   // a quarter turn counter-clockwise
    [InlineData(0f, -3f, 1f, -0.25f)] // a quarter turn clockwise
    [InlineData(-1f, 0f, 1f, 0.5f)]   // right behind: counter-clockwise
    [InlineData(0f, 1f, 0.1f, 0.1f)]  // capped by the animator's speed
    [InlineData(0f, 0f, 1f, 0f)]      // on the target: nowhere to turn
    public void The_multiplier_turns_the_short_way_at_the_remaining_share_of_a_turn_capped_by_the_speed(float x, float y, float maxSpeed, float multiplier)
    {
        // The expected value is the signed angle divided by 360: (0, 1) is 90 degrees and gives
        // 0.25, or 0.1 when the limit is 0.1. The length of the vector does not count, so (0, -3)
        // gives -0.25.
        using var rig = new Rig(maxSpeed, new Vector2(x, y));

        // Activation alone has already copied the limit to the animator's speed, as no step has
        // run yet.
        Assert.Equal(maxSpeed, rig.Animator.Speed);
        rig.S.Step(); // read before the animator's first step: normalized time 0, facing +x

        Assert.Equal(multiplier, rig.Multiplier, 4);
    }

    [Fact]
    public void The_turn_closes_in_on_the_target_without_passing_it()
    {
        using var rig = new Rig(maxSpeed: 2f, new Vector2(0f, -1f)); // a quarter turn clockwise: backwards to -0.25
        var last = 0f;
        for (var i = 0; i < 250; i++)
        {
            rig.S.Step();
            var time = rig.Animator.CurrentStateInfo.NormalizedTime;
            // Time runs backwards here, so each frame may be no later than the last and no further
            // than -0.25. The tolerances cover rounding.
            Assert.True(time <= last + 1e-6f && time >= -0.25f - 1e-4f, $"frame {i}: {time} after {last}");
            last = time;
        }
        // The multiplier shrinks with the remaining angle, so the turn slows as it closes in. The
        // end is therefore checked to two decimals and the multiplier only for being near zero.
        Assert.Equal(-0.25f, last, 2);
        Assert.True(MathF.Abs(rig.Multiplier) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void The_signed_angle_is_positive_counter_clockwise_and_zero_for_a_zero_vector(float ax, float ay, float bx, float by, float degrees)
    {
        // Turning from +x to +y gives 90 and the reverse gives -90. Opposite vectors give +180 and
        // not -180.
        Assert.Equal(degrees, RotationAnimator.SignedAngle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }
}
