/*
 * Pins how the LR functions mix two values by a factor, above all where the result type forces a
 * choice. Scalar integers drop the fraction, integer vectors round down, and bytes saturate.
 * Factors outside 0 to 1 matter because easing curves overshoot, so real values must carry on past
 * their ends.
 */
using System.Numerics;
using DMW.Tweens;
using Engine.Mathematics;

namespace Game.Tests.Tweens;

public class LerperTests
{
    /// <summary>
    /// Traced: 0 to -3 at 0.5 is -1.5, cut to -1, and 10 to 20 at -0.25 is 7.5, cut to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.5f, 1)]
    [InlineData(0, -3, 0.5f, -1)] // toward zero, not down
    [InlineData(10, 20, 1.5f, 25)]
    [InlineData(10, 20, -0.25f, 7)]
    public void Int_and_Long_truncate_toward_zero(int from, int to, float delta, int expected)
    {
        Assert.Equal(expected, LR.Int(from, to, delta));
        Assert.Equal(expected, LR.Long(from, to, delta));
    }

    [Fact]
    public void Long_interpolates_in_single_precision()
    {
        // One above 2^24, where single precision can hold only even integers, so even a factor of
        // 0 does not give the input back.
        const long big = 16_777_217; // not a single-precision number
        Assert.Equal(16_777_216L, LR.Long(big, big, 0f));
    }

    /// <summary>
    /// The same -1.5 that the scalar lerpers cut to -1 becomes -2 here.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 0.5f, -2)] // down, not toward zero
    [InlineData(0, 3, 0.5f, 1)]
    [InlineData(-1, 1, 0.5f, 0)]
    [InlineData(0, 4, 1.25f, 5)]
    public void Integer_vectors_round_down(int from, int to, float delta, int expected)
    {
        Assert.Equal(new Vector2Int(expected, expected), LR.Vector2Int(new Vector2Int(from, from), new Vector2Int(to, to), delta));
        Assert.Equal(new Vector3Int(expected, expected, expected), LR.Vector3Int(new Vector3Int(from, from, from), new Vector3Int(to, to, to), delta));
    }

    [Fact]
    public void Real_lerpers_do_not_clamp()
    {
        Assert.Equal(15f, LR.Float(0f, 10f, 1.5f));
        Assert.Equal(-5f, LR.Float(0f, 10f, -0.5f));
        Assert.Equal(new Vector2(-1f, 3f), LR.Vector2(Vector2.Zero, new Vector2(-2f, 6f), 0.5f));
        Assert.Equal(new Vector3(1.08f, 2.16f, 0f), LR.Vector3(Vector3.Zero, new Vector3(1f, 2f, 0f), 1.08f));
        var c = LR.Color(Color.Black, Color.White, 1.2f);
        Assert.Equal(1.2f, c.R, 5);
    }

    [Fact]
    public void Double_is_mixed_in_single_precision()
    {
        // Widening 0.1f back to double keeps its single-precision error, so the result differs
        // from 0.1 even when both ends are equal.
        Assert.Equal((double)0.1f, LR.Double(0.1, 0.1, 0.5f));
        Assert.NotEqual(0.1, LR.Double(0.1, 0.1, 0.5f));
    }

    [Fact]
    public void Color32_channels_mix_and_saturate_when_the_factor_overshoots()
    {
        var from = new Color32(0, 100, 200, 255);
        var to = new Color32(100, 200, 250, 255);
        Assert.Equal(new Color32(50, 150, 225, 255), LR.Color32(from, to, 0.5f));
        // Blue would be 200 + 50 * 1.2 = 260 and is held at 255 instead of wrapping round to 4;
        // below, red would be -20 and is held at 0.
        Assert.Equal(new Color32(120, 220, 255, 255), LR.Color32(from, to, 1.2f));
        Assert.Equal(new Color32(0, 80, 190, 255), LR.Color32(from, to, -0.2f));
    }

    [Fact]
    public void Quaternion_reaches_both_ends()
    {
        var a = Quaternion.Identity;
        var b = MathUtil.FromZDegrees(90f);
        Assert.Equal(0f, MathUtil.ZDegrees(LR.Quaternion(a, b, 0f)), 3);
        Assert.Equal(90f, MathUtil.ZDegrees(LR.Quaternion(a, b, 1f)), 3);
        Assert.Equal(45f, MathUtil.ZDegrees(LR.Quaternion(a, b, 0.5f)), 3);
    }
}
