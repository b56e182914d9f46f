/*
 * Checks the easing curves held by ER against a table of values worked out in advance. Curves is
 * the single source of names: AllNames and HalfAndHalf draw their theory rows from it, and Easer
 * turns a name back into the delegate to call. The table pins the curves between their ends, while
 * separate theories pin the two ends and the midpoint, which the sample times leave out. Two facts
 * then cover overshoot and the small offset of the expo curves.
 */
using System.Reflection;
using DMW.Tweens;

namespace Game.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Matched by index to the numbers in a Curves row, so adding, dropping or reordering a time
    /// means recomputing the rows. The times pair up to 1, which lets an in curve be compared with
    /// its out curve: EaseInQuad(0.25) = 0.0625 and EaseOutQuad(0.75) = 1 - 0.0625 = 0.9375.
    /// </summary>
    private static readonly float[] s_Ts = [0.1f, 0.25f, 0.4f, 0.6f, 0.75f, 0.9f];

    /// <summary>Each curve at <see cref="s_Ts"/>, worked out from the curve formulas in double precision.</summary>
    public static readonly TheoryData<string, float[]> Curves = new()
    {
        { nameof(ER.Linear), [0.100000f, 0.250000f, 0.400000f, 0.600000f, 0.750000f, 0.900000f] },
        { nameof(ER.EaseInSine), [0.012312f, 0.076120f, 0.190983f, 0.412215f, 0.617317f, 0.843566f] },
        { nameof(ER.EaseOutSine), [0.156434f, 0.382683f, 0.587785f, 0.809017f, 0.923880f, 0.987688f] },
        { nameof(ER.EaseInOutSine), [0.024472f, 0.146447f, 0.345492f, 0.654508f, 0.853553f, 0.975528f] },
        { nameof(ER.EaseOutInSine), [0.154508f, 0.353553f, 0.475528f, 0.524472f, 0.646447f, 0.845492f] },
        { nameof(ER.EaseInQuint), [0.000010f, 0.000977f, 0.010240f, 0.077760f, 0.237305f, 0.590490f] },
        { nameof(ER.EaseOutQuint), [0.409510f, 0.762695f, 0.922240f, 0.989760f, 0.999023f, 0.999990f] },
        { nameof(ER.EaseInOutQuint), [0.000160f, 0.015625f, 0.163840f, 0.836160f, 0.984375f, 0.999840f] },
        { nameof(ER.EaseOutInQuint), [0.336160f, 0.484375f, 0.499840f, 0.500160f, 0.515625f, 0.663840f] },
        { nameof(ER.EaseInQuart), [0.000100f, 0.003906f, 0.025600f, 0.129600f, 0.316406f, 0.656100f] },
        { nameof(ER.EaseOutQuart), [0.343900f, 0.683594f, 0.870400f, 0.974400f, 0.996094f, 0.999900f] },
        { nameof(ER.EaseInOutQuart), [0.000800f, 0.031250f, 0.204800f, 0.795200f, 0.968750f, 0.999200f] },
        { nameof(ER.EaseOutInQuart), [0.295200f, 0.468750f, 0.499200f, 0.500800f, 0.531250f, 0.704800f] },
        { nameof(ER.EaseInQuad), [0.010000f, 0.062500f, 0.160000f, 0.360000f, 0.562500f, 0.810000f] },
        { nameof(ER.EaseOutQuad), [0.190000f, 0.437500f, 0.640000f, 0.840000f, 0.937500f, 0.990000f] },
        { nameof(ER.EaseInOutQuad), [0.020000f, 0.125000f, 0.320000f, 0.680000f, 0.875000f, 0.980000f] },
        { nameof(ER.EaseOutInQuad), [0.180000f, 0.375000f, 0.480000f, 0.520000f, 0.625000f, 0.820000f] },
        { nameof(ER.EaseInExpo), [0.000953f, 0.004524f, 0.014625f, 0.061500f, 0.175777f, 0.499000f] },
        { nameof(ER.EaseOutExpo), [0.500500f, 0.824047f, 0.938437f, 0.985359f, 0.995470f, 0.999045f] },
        { nameof(ER.EaseInOutExpo), [0.001953f, 0.015625f, 0.125000f, 0.875000f, 0.984375f, 0.998047f] },
        { nameof(ER.EaseOutInExpo), [0.375375f, 0.484859f, 0.498545f, 0.501453f, 0.515125f, 0.624500f] },
        { nameof(ER.EaseInElastic), [0.001953f, -0.005524f, 0.015625f, -0.031250f, 0.088388f, -0.250000f] },
        { nameof(ER.EaseOutElastic), [1.250000f, 0.911612f, 1.031250f, 0.984375f, 1.005524f, 0.998047f] },
        { nameof(ER.EaseInOutElastic), [0.000339f, 0.011969f, -0.117462f, 1.117462f, 0.988031f, 0.999661f] },
        { nameof(ER.EaseOutInElastic), [0.562500f, 0.507812f, 0.500977f, 0.499023f, 0.492188f, 0.437500f] },
        { nameof(ER.EaseInCubic), [0.001000f, 0.015625f, 0.064000f, 0.216000f, 0.421875f, 0.729000f] },
        { nameof(ER.EaseOutCubic), [0.271000f, 0.578125f, 0.784000f, 0.936000f, 0.984375f, 0.999000f] },
        { nameof(ER.EaseInOutCubic), [0.004000f, 0.062500f, 0.256000f, 0.744000f, 0.937500f, 0.996000f] },
        { nameof(ER.EaseOutInCubic), [0.244000f, 0.437500f, 0.496000f, 0.504000f, 0.562500f, 0.756000f] },
        { nameof(ER.EaseInCirc), [0.005013f, 0.031754f, 0.083485f, 0.200000f, 0.338562f, 0.564110f] },
        { nameof(ER.EaseOutCirc), [0.435890f, 0.661438f, 0.800000f, 0.916515f, 0.968246f, 0.994987f] },
        { nameof(ER.EaseInOutCirc), [0.010102f, 0.066987f, 0.200000f, 0.800000f, 0.933013f, 0.989898f] },
        { nameof(ER.EaseOutInCirc), [0.300000f, 0.433013f, 0.489898f, 0.510102f, 0.566987f, 0.700000f] },
        { nameof(ER.EaseInBounce), [0.011875f, 0.027344f, 0.227500f, 0.090000f, 0.527344f, 0.924375f] },
        { nameof(ER.EaseOutBounce), [0.075625f, 0.472656f, 0.910000f, 0.772500f, 0.972656f, 0.988125f] },
        { nameof(ER.EaseInOutBounce), [0.030000f, 0.117188f, 0.348750f, 0.651250f, 0.882812f, 0.970000f] },
        { nameof(ER.EaseOutInBounce), [0.151250f, 0.382812f, 0.470000f, 0.530000f, 0.617188f, 0.848750f] },
        { nameof(ER.EaseInBack), [-0.014314f, -0.064137f, -0.099352f, -0.029028f, 0.182590f, 0.591172f] },
        { nameof(ER.EaseOutBack), [0.408828f, 0.817410f, 1.029028f, 1.099352f, 1.064137f, 1.014314f] },
        { nameof(ER.EaseInOutBack), [-0.037519f, -0.099682f, 0.089926f, 0.910074f, 1.099682f, 1.037519f] },
        { nameof(ER.EaseOutInBack), [0.352901f, 0.543849f, 0.523225f, 0.476775f, 0.456151f, 0.647099f] },
        { nameof(ER.EaseInSpring), [-0.004218f, 0.013655f, -0.082105f, 0.067624f, 0.336663f, 0.687123f] },
        { nameof(ER.EaseOutSpring), [0.312877f, 0.663337f, 0.932376f, 1.082105f, 0.986345f, 1.004218f] },
        { nameof(ER.EaseInOutSpring), [0.013821f, -0.025508f, 0.221350f, 0.778650f, 1.025508f, 0.986179f] },
        { nameof(ER.EaseOutInSpring), [0.278650f, 0.525508f, 0.486179f, 0.513821f, 0.474492f, 0.721350f] },
    };

    /// <summary>
    /// Looks the delegate up by reflection, so a curve has to stay a public static field of ER: a
    /// property or method would still satisfy nameof, but GetField would return null and the test
    /// would throw.
    /// </summary>
    private static ER.Easer Easer(string name) =>
        (ER.Easer)typeof(ER).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// Reuses the first column of Curves, so a curve added to the table gets its end points checked
    /// without a second list to maintain.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var row in Curves)
            data.Add((string)row[0]);
        return data;
    }

    public static TheoryData<string> HalfAndHalf()
    {
        var data = new TheoryData<string>();
        foreach (var row in Curves)
        {
            var name = (string)row[0];
            // The prefix catches the out-in family; the two in-out curves are named because the
            // prefix misses them. The other in-out curves are checked by the table and the end
            // points only.
            if (name.StartsWith("EaseOutIn", StringComparison.Ordinal) || name is nameof(ER.EaseInOutBounce) or nameof(ER.EaseInOutSpring))
                data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_follows_its_formula(string name, float[] expected)
    {
        // The tolerance of 2e-5 covers the table's rounding to six decimals, at most 0.0000005,
        // and leaves the rest for single-precision arithmetic.
        var easer = Easer(name);
        for (var i = 0; i < s_Ts.Length; i++)
            Assert.True(MathF.Abs(easer(s_Ts[i]) - expected[i]) < 2e-5f, $"{name}({s_Ts[i]}) = {easer(s_Ts[i])}, expected {expected[i]}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_curve_starts_at_0_and_ends_at_1(string name)
    {
        var easer = Easer(name);
        Assert.Equal(0f, easer(0f), 5);
        // Ease-in-expo stops a thousandth short, and the out-in expo curve ends on it at half height.
        var end = name switch
        {
            nameof(ER.EaseInExpo) => 0.999f,
            nameof(ER.EaseOutInExpo) => 0.9995f,
            _ => 1f,
        };
        // Compared after rounding to five decimals. The out-in expo curve fits ease-in into its
        // upper half, so it ends at 0.5 + 0.999 / 2 = 0.9995.
        Assert.Equal(end, easer(1f), 5);
    }

    /// <summary>
    /// The first half must arrive at 0.5 and the second must leave from there; a half scaled or
    /// shifted wrongly would show as a jump at this point, which the table does not sample.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfAndHalf))]
    public void Half_and_half_curves_meet_at_the_middle(string name) => Assert.Equal(0.5f, Easer(name)(0.5f), 6);

    [Fact]
    public void Springy_curves_overshoot()
    {
        Assert.InRange(ER.EaseOutSpring(0.5f), 1.03f, 1.07f);
        // Scans in steps of 0.001 to find the top wherever it falls. The table has 1.082105 at
        // 0.6, so the peak can't be lower than that.
        var peak = Enumerable.Range(0, 1001).Max(i => ER.EaseOutSpring(i / 1000f));
        Assert.InRange(peak, 1.075f, 1.09f);
        // The elastic pair is mirrored: ease-in at 0.9 is 1 minus ease-out at 0.1, so 1 - 1.25 =
        // -0.25.
        Assert.Equal(1.25f, ER.EaseOutElastic(0.1f), 3);
        Assert.Equal(-0.25f, ER.EaseInElastic(0.9f), 3);
        Assert.True(ER.EaseOutBack(0.6f) > 1f);
        Assert.True(ER.EaseInBack(0.25f) < 0f);
    }

    [Fact]
    public void The_expo_curves_are_offset_by_a_thousandth()
    {
        // The table's values fit 1.001 * (1 - 2^(-10t)), which at 0.999 is about 1.00002: the
        // curve passes 1 just before its end.
        Assert.True(ER.EaseOutExpo(0.999f) > 1f);
        // The values fit 2^(10(t - 1)) - 0.001, here about 0.00098 - 0.001. At t = 0 that formula
        // would give about -0.00002, which the end-point theory would reject, so 0 has to be
        // returned exactly there.
        Assert.True(ER.EaseInExpo(0.001f) < 0f);
    }
}
