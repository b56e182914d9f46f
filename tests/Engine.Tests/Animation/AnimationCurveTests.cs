/*
 * Pins down how an AnimationCurve turns a time into a value: between keys, exactly on them, and
 * outside their range under the wrap modes. Make builds a fresh curve by name, since attribute
 * arguments can only be constants, and the table evaluates it at one time per case. The remaining
 * tests cover curves with fewer than two keys, the order of keys and the independence of a clone.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The keys are (time, value), with two tangents added in "sloped-smooth". "jump" has two keys
    /// at time 1 to make a sudden step.
    /// </summary>
    private static AnimationCurve Make(string name) => name switch
    {
        "tent" => new AnimationCurve(new CurveKey(0, 0), new CurveKey(2, 10), new CurveKey(4, 0)),
        "tent-loop" => new AnimationCurve(new CurveKey(0, 0), new CurveKey(2, 10), new CurveKey(4, 0))
        { PreWrapMode = CurveWrapMode.Loop, PostWrapMode = CurveWrapMode.Loop },
        "steps-loop" => new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 1), new CurveKey(2, 0))
        { Interpolation = CurveInterpolation.Constant, PreWrapMode = CurveWrapMode.Loop, PostWrapMode = CurveWrapMode.Loop },
        "flat-smooth" => new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 1))
        { Interpolation = CurveInterpolation.Smooth, PostWrapMode = CurveWrapMode.Loop },
        "sloped-smooth" => new AnimationCurve(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1)) { Interpolation = CurveInterpolation.Smooth },
        "jump" => new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 0), new CurveKey(1, 5), new CurveKey(2, 5)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Looping moves the time by whole periods: "tent-loop" at -6 becomes -6 + 8 = 2 and gives 10.
    /// "flat-smooth" at 0.25 gives 3 × 0.0625 - 2 × 0.015625 = 0.15625, and at -1 holds its first
    /// key, as only its later side loops. At a time shared by two keys the later one counts.
    /// </summary>
    [Theory]
    [InlineData("tent", -1f, 0f)]
    [InlineData("tent", 0f, 0f)]
    [InlineData("tent", 1f, 5f)]
    [InlineData("tent", 2f, 10f)]
    [InlineData("tent", 3.5f, 2.5f)]
    [InlineData("tent", 4f, 0f)]
    [InlineData("tent", 9f, 0f)]
    [InlineData("tent-loop", -1f, 5f)]
    [InlineData("tent-loop", -6f, 10f)]
    [InlineData("tent-loop", 4f, 0f)]
    [InlineData("tent-loop", 5f, 5f)]
    [InlineData("tent-loop", 6f, 10f)]
    [InlineData("tent-loop", 8f, 0f)]
    [InlineData("steps-loop", 0.5f, 0f)]
    [InlineData("steps-loop", 1f, 1f)]
    [InlineData("steps-loop", 1.99f, 1f)]
    [InlineData("steps-loop", 2.5f, 0f)]
    [InlineData("steps-loop", 3.2f, 1f)]
    [InlineData("steps-loop", -0.5f, 1f)]
    [InlineData("flat-smooth", 0.25f, 0.15625f)]
    [InlineData("flat-smooth", 0.5f, 0.5f)]
    [InlineData("flat-smooth", 1.25f, 0.15625f)]
    [InlineData("flat-smooth", -1f, 0f)]
    [InlineData("sloped-smooth", 0.25f, 0.25f)]
    [InlineData("sloped-smooth", 0.8f, 0.8f)]
    [InlineData("jump", 0.99f, 0f)]
    [InlineData("jump", 1f, 5f)]
    public void Evaluate_follows_the_keys_and_wraps(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);

    [Fact]
    public void Few_keys_give_a_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        // A single key spans no time, so looping has a period of zero; the key's value must still
        // come back, not NaN.
        var single = new AnimationCurve(new CurveKey(2, 7)) { PostWrapMode = CurveWrapMode.Loop };
        Assert.Equal(7f, single.Evaluate(-5f));
        Assert.Equal(7f, single.Evaluate(50f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order()
    {
        // Given out of order on purpose: the constructor has to sort, and AddKey returns the index
        // where the key landed.
        var curve = new AnimationCurve(new CurveKey(2, 2), new CurveKey(0, 0));
        Assert.Equal(1, curve.AddKey(new CurveKey(1, 1)));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // NaN compares with nothing, so it has no place in the order and is refused.
        Assert.Throws<ArgumentException>(() => curve.AddKey(new CurveKey(float.NaN, 0)));
    }

    [Fact]
    public void A_cloned_curve_is_independent()
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PostWrapMode = CurveWrapMode.Loop;
        var copy = (AnimationCurve)curve.CloneData();
        // Changes the original's keys and interpolation after the copy was made; neither may reach
        // the copy.
        curve.AddKey(new CurveKey(2, 10));
        curve.Interpolation = CurveInterpolation.Constant;
        Assert.Equal(2, copy.Length);
        Assert.Equal(CurveInterpolation.Linear, copy.Interpolation);
        // The copied loop mode brings 1.5 back to 0.5. Holding the last key would give 1, and
        // sharing the added key with linear interpolation 5.5.
        Assert.Equal(0.5f, copy.Evaluate(1.5f), 4);
    }
}
