/*
 * Checks how a DirectionalBlend chooses a clip from a 2D input, first by calling Pick directly and
 * then through an Animator that reads the input from its parameters. Four and Eight build blends
 * whose clip names state the direction, and the local Pick helper turns the returned index into
 * that name. The second vector given to Pick is the facing shown before; it settles ties and zero
 * input, and a zero vector there means nothing has been shown yet.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class DirectionalBlendTests
{
    private static readonly string[] s_Eight = ["e", "ne", "n", "nw", "w", "sw", "s", "se"];

    /// <summary>
    /// The listing order matters: ties and zero input with no earlier facing fall to the first
    /// entry, "right".
    /// </summary>
    private static DirectionalBlend Four(bool centre = false)
    {
        var clips = new List<BlendClip>
        {
            new(new Vector2(1, 0), Rig.Clip("right", 1, 1f)),
            new(new Vector2(0, 1), Rig.Clip("up", 1, 1f)),
            new(new Vector2(-1, 0), Rig.Clip("left", 1, 1f)),
            new(new Vector2(0, -1), Rig.Clip("down", 1, 1f)),
        };
        if (centre)
            clips.Add(new BlendClip(Vector2.Zero, Rig.Clip("centre", 1, 1f)));
        return new DirectionalBlend(clips);
    }

    private static DirectionalBlend Eight()
    {
        var clips = new BlendClip[8];
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees counted from +x towards +y, so the names in s_Eight must stay in
            // that order.
            var a = i * MathF.PI / 4f;
            clips[i] = new BlendClip(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2f, Rig.Clip(s_Eight[i], 1, 1f)); // length does not matter
        }
        return new DirectionalBlend(clips);
    }

    private static string Pick(DirectionalBlend blend, float x, float y, Vector2 previous = default) =>
        blend.Clips[blend.Pick(new Vector2(x, y), previous)].Clip.Name;

    [Theory]
    [InlineData(3f, 0.2f, "right")]
    [InlineData(0.01f, 0.9f, "up")]
    [InlineData(-0.4f, -0.3f, "left")]
    [InlineData(0.3f, -0.4f, "down")]
    [InlineData(0.2f, 0f, "right")] // a short input still has a direction
    public void Four_directions_take_the_nearest_in_angle(float x, float y, string expected) =>
        Assert.Equal(expected, Pick(Four(), x, y));

    /// <summary>
    /// Neighbours are 45 degrees apart, so the border lies at 22.5: (1, 0.3) is at about 16.7
    /// degrees and stays "e", while (1, 0.5) is at about 26.6 and becomes "ne".
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, "e")]
    [InlineData(1f, 0.5f, "ne")]
    [InlineData(-0.7f, 0.7f, "nw")]
    [InlineData(-0.1f, -1f, "s")]
    [InlineData(0.6f, -0.5f, "se")]
    public void Eight_directions_take_the_nearest_in_angle(float x, float y, string expected) =>
        Assert.Equal(expected, Pick(Eight(), x, y));

    [Theory]
    [InlineData(0.6f, 0.6f, 0f, 0f, "right")] // nothing shown before: the first listed
    [InlineData(0.6f, 0.6f, 0f, 1f, "up")]
    [InlineData(0.6f, 0.6f, 1f, 0f, "right")]
    [InlineData(0.6f, 0.6f, -1f, 0f, "right")] // shown before, but not one of the two nearest
    [InlineData(-0.6f, 0.6f, -1f, 0f, "left")]
    [InlineData(-0.6f, 0.6f, 0f, 1f, "up")]
    public void A_diagonal_between_four_directions_keeps_the_facing_shown_before(float x, float y, float px, float py, string expected) =>
        Assert.Equal(expected, Pick(Four(), x, y, new Vector2(px, py)));

    [Fact]
    public void Zero_input_keeps_the_facing_or_shows_the_centre_clip()
    {
        Assert.Equal("left", Pick(Four(), 0f, 0f, new Vector2(-1, 0)));
        Assert.Equal("right", Pick(Four(), 0f, 0f));
        // A centre clip takes zero input even when there is an earlier facing to keep.
        Assert.Equal("centre", Pick(Four(centre: true), 0f, 0f, new Vector2(-1, 0)));
        Assert.Equal("up", Pick(Four(centre: true), 0f, 0.001f)); // any direction at all picks a direction
    }

    [Fact]
    public void Two_clips_for_one_direction_are_refused()
    {
        var clip = Rig.Clip("a", 1, 1f);
        var e = Assert.Throws<ArgumentException>(() => new DirectionalBlend([new(new Vector2(1, 0), clip), new(new Vector2(3, 0), clip)]));
        Assert.Contains("face the same direction", e.Message, StringComparison.Ordinal);
        // The rule covers the centre as well: only one clip may have the zero direction.
        Assert.Throws<ArgumentException>(() => new DirectionalBlend([new(Vector2.Zero, clip), new(Vector2.Zero, clip)]));
    }

    [Fact]
    public void An_animator_blend_follows_x_and_y_and_keeps_its_place_in_the_cycle()
    {
        var walkUp = Rig.Clip("up4", 4, 8f);
        var walkRight = Rig.Clip("right4", 4, 8f);
        var controller = new AnimatorController(
            [AnimatorParameter.Float("x"), AnimatorParameter.Float("y")],
            [new AnimatorState { Name = "walk", Blend = new DirectionalBlend([new(new Vector2(1, 0), walkRight), new(new Vector2(0, 1), walkUp)]) }]);
        using var rig = new Rig(controller);
        rig.Animator.SetFloat("y", 1f);
        rig.Step(1 + 4); // 0.25 s into a 0.5 s cycle: frame 2 of 4
        Assert.Equal(2, rig.FrameOf(walkUp));
        rig.Animator.SetFloat("x", 1f);
        rig.Animator.SetFloat("y", 0f);
        rig.Step();
        Assert.Equal(2, rig.FrameOf(walkRight)); // same place in the cycle, other facing
        // Five playing steps make 5/16 s of a 0.5 s cycle, or 0.625, which is 2.5 frames and so
        // still frame 2. Changing the facing swaps the clip without resetting the time.
        Assert.Equal(0.625f, rig.Time);
        rig.Animator.SetFloat("x", 0f);
        rig.Step(2);
        // Two more steps bring the time to 0.875, or 3.5 frames, so frame 3 of the same clip shows
        // that it keeps playing on zero input.
        Assert.Equal(3, rig.FrameOf(walkRight)); // stopped input keeps the facing
    }
}
