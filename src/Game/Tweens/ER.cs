/*
 * Computes easing factors with stateless lambdas held in shared read-only fields, so one delegate
 * can serve many tweens at once. A tween clamps its progress to [0, 1], calls its curve once per
 * update and hands the result to its lerper. In-out curves either switch formula at 0.5 or go
 * through InOut; out-in curves go through OutIn. Both helpers stretch each half of the progress to
 * a full run of the curve they call.
 */
namespace DMW.Tweens;

/// <summary>
/// Easing functions: each turns a linear progress t in [0, 1] into an eased factor, in single precision. The
/// half-and-half curves are built from the entries of their family, looked up when they run. Back, elastic,
/// spring and expo curves leave [0, 1] on purpose; the lerpers do not clamp, so values overshoot their ends.
/// </summary>
public static class ER
{
    public delegate float Easer(float input);

    private const float HALF_PI = 1.5707964f;
    private const float PI = 3.1415927f;
    private const float TWO_PI = 6.2831855f;
    private const float BACK = 1.70158f;
    private const float BACK_PLUS_ONE = 2.70158f;
    /// <summary>
    /// BACK times 1.525, a stronger pull because each half of the in-out curve is squeezed into
    /// half the time.
    /// </summary>
    private const float BACK_IN_OUT = 2.5949094f;
    private const float BACK_IN_OUT_PLUS_ONE = 3.5949094f;
    private const float BACK_IN_OUT_TWICE = 7.189819f;
    /// <summary>
    /// 2.75 squared, so the first bounce arc reaches exactly 1 at t = 1 / 2.75, about 0.3636.
    /// </summary>
    private const float BOUNCE = 7.5625f;

    public static readonly Easer Linear = static t => t;

    public static readonly Easer EaseInSine = static t => 1f - MathF.Cos(t * HALF_PI);
    public static readonly Easer EaseOutSine = static t => MathF.Sin(t * HALF_PI);
    public static readonly Easer EaseInOutSine = static t => (MathF.Cos(t * PI) - 1f) * -0.5f;
    /// <summary>
    /// At t = 0.25 the out curve runs at 0.5 and its result is halved, giving about 0.354.
    /// </summary>
    public static readonly Easer EaseOutInSine = static t => OutIn(EaseOutSine, EaseInSine, t);

    public static readonly Easer EaseInQuint = static t => MathF.Pow(t, 5f);
    /// <summary>
    /// The base is negative below t = 1; the whole, odd exponent keeps the sign, where a fractional
    /// one would give NaN.
    /// </summary>
    public static readonly Easer EaseOutQuint = static t => MathF.Pow(t - 1f, 5f) + 1f;
    public static readonly Easer EaseInOutQuint = static t => t < 0.5f ? MathF.Pow(t, 5f) * 16f : MathF.Pow(2f * t - 2f, 5f) * 0.5f + 1f;
    public static readonly Easer EaseOutInQuint = static t => OutIn(EaseOutQuint, EaseInQuint, t);

    public static readonly Easer EaseInQuart = static t => MathF.Pow(t, 4f);
    public static readonly Easer EaseOutQuart = static t => 1f - MathF.Pow(1f - t, 4f);
    /// <summary>
    /// Both branches give 0.5 at t = 0.5 (0.0625 * 8, and 1 - 0.0625 * 8), so the factor does not
    /// jump there.
    /// </summary>
    public static readonly Easer EaseInOutQuart = static t => t < 0.5f ? MathF.Pow(t, 4f) * 8f : MathF.Pow(1f - t, 4f) * -8f + 1f;
    public static readonly Easer EaseOutInQuart = static t => OutIn(EaseOutQuart, EaseInQuart, t);

    public static readonly Easer EaseInQuad = static t => t * t;
    public static readonly Easer EaseOutQuad = static t => (2f - t) * t;
    public static readonly Easer EaseInOutQuad = static t => t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;
    public static readonly Easer EaseOutInQuad = static t => OutIn(EaseOutQuad, EaseInQuad, t);

    /// <summary>
    /// The power only falls to 2^-10, about 0.00098, near t = 0; subtracting 0.001 brings it close
    /// to the exact 0 returned at the start.
    /// </summary>
    public static readonly Easer EaseInExpo = static t => t == 0f ? 0f : float.Exp2((t - 1f) * 10f) - 0.001f;
    /// <summary>
    /// Just before the end the bracket is about 0.99902; the 1.001 scale lifts it to about 1, so
    /// the step to the exact 1 is not visible.
    /// </summary>
    public static readonly Easer EaseOutExpo = static t => t == 1f ? 1f : (1f - float.Exp2(-10f * t)) * 1.001f;
    public static readonly Easer EaseInOutExpo = static t =>
        t == 0f ? 0f
        : t == 1f ? 1f
        : t < 0.5f ? float.Exp2(20f * t - 10f) * 0.5f
        : (2f - float.Exp2(10f - 20f * t)) * 0.5f;
    public static readonly Easer EaseOutInExpo = static t => OutIn(EaseOutExpo, EaseInExpo, t);

    /// <summary>
    /// The sine has a period of 0.3 and is shifted by a quarter of it, 0.075, so it peaks as t
    /// reaches 1 and the curve arrives at 1.
    /// </summary>
    public static readonly Easer EaseInElastic = static t =>
        t == 0f ? 0f
        : t == 1f ? 1f
        : float.Exp2((t - 1f) * 10f) * MathF.Sin((t - 1.075f) * -TWO_PI / 0.3f);
    public static readonly Easer EaseOutElastic = static t =>
        t == 0f ? 0f
        : t == 1f ? 1f
        : float.Exp2(-10f * t) * MathF.Sin((t - 0.075f) * TWO_PI / 0.3f) + 1f;
    /// <summary>
    /// The end checks return exact values, since the decaying power never reaches zero by itself.
    /// </summary>
    public static readonly Easer EaseInOutElastic = static t =>
    {
        if (t == 0f)
            return 0f;
        if (t == 1f)
            return 1f;
        var u = 20f * t;
        // At t = 0.5, u is 10 and the angle is -1.125 / 4.5 of a turn, a quarter turn back. The
        // sine is then -1 and both branches meet at 0.5.
        var a = (u - 11.125f) * TWO_PI / 4.5f;
        return t < 0.5f ? float.Exp2(u - 10f) * -0.5f * MathF.Sin(a) : float.Exp2(10f - u) * 0.5f * MathF.Sin(a) + 1f;
    };
    public static readonly Easer EaseOutInElastic = static t => OutIn(EaseOutElastic, EaseInElastic, t);

    public static readonly Easer EaseInCubic = static t => t * t * t;
    public static readonly Easer EaseOutCubic = static t =>
    {
        var u = t - 1f;
        return u * (u * u) + 1f;
    };
    public static readonly Easer EaseInOutCubic = static t => t < 0.5f ? 4f * t * t * t : MathF.Pow(2f * t - 2f, 3f) * 0.5f + 1f;
    public static readonly Easer EaseOutInCubic = static t => OutIn(EaseOutCubic, EaseInCubic, t);

    /// <summary>
    /// Needs t within [-1, 1]: beyond that the root is of a negative number and gives NaN. The
    /// clamp in the tween's update keeps to this range.
    /// </summary>
    public static readonly Easer EaseInCirc = static t => 1f - MathF.Sqrt(1f - t * t);
    public static readonly Easer EaseOutCirc = static t =>
    {
        var u = t - 1f;
        return MathF.Sqrt(1f - u * u);
    };
    public static readonly Easer EaseInOutCirc = static t =>
    {
        if (t < 0.5f)
            return (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f;
        var a = 2f * t - 2f;
        return (MathF.Sqrt(1f - a * a) + 1f) * 0.5f;
    };
    public static readonly Easer EaseOutInCirc = static t => OutIn(EaseOutCirc, EaseInCirc, t);

    /// <summary>
    /// The out curve mirrored in both axes. Its field is declared further down, but the lambda
    /// reads it only when called, after the static fields are set; the null-forgiving mark just
    /// quiets the compiler.
    /// </summary>
    public static readonly Easer EaseInBounce = static t => 1f - EaseOutBounce!(1f - t);
    /// <summary>
    /// Four parabolas of equal steepness, each meeting the next at height 1.
    /// </summary>
    public static readonly Easer EaseOutBounce = static t =>
    {
        if (t < 0.36363637f)
            return BOUNCE * t * t;
        if (t < 0.72727275f)
        {
            // Centred on the middle of its interval, where it dips to 0.75; at either edge u is
            // about 0.1818 and 7.5625 * u * u adds back 0.25.
            var u = t - 0.54545456f;
            return BOUNCE * u * u + 0.75f;
        }
        if (t < 0.90909094f)
        {
            var u = t - 0.8181818f;
            return BOUNCE * u * u + 0.9375f;
        }
        var v = t - 0.95454544f;
        return BOUNCE * v * v + 0.984375f;
    };
    public static readonly Easer EaseInOutBounce = static t => InOut(EaseInBounce, EaseOutBounce, t);
    public static readonly Easer EaseOutInBounce = static t => OutIn(EaseOutBounce, EaseInBounce, t);

    /// <summary>
    /// Negative until t passes about 0.63, which is the pull backwards: t = 0.5 gives about -0.088.
    /// </summary>
    public static readonly Easer EaseInBack = static t => t * t * (BACK_PLUS_ONE * t - BACK);
    public static readonly Easer EaseOutBack = static t =>
    {
        var u = t - 1f;
        return u * u * (BACK_PLUS_ONE * u + BACK) + 1f;
    };
    public static readonly Easer EaseInOutBack = static t =>
    {
        if (t < 0.5f)
            return 2f * t * t * (BACK_IN_OUT_TWICE * t - BACK_IN_OUT);
        var a = 2f * t - 2f;
        return (a * a * (BACK_IN_OUT_PLUS_ONE * a + BACK_IN_OUT) + 2f) * 0.5f;
    };
    public static readonly Easer EaseOutInBack = static t => OutIn(EaseOutBack, EaseInBack, t);

    public static readonly Easer EaseInSpring = static t => 1f - EaseOutSpring!(1f - t);
    /// <summary>
    /// The power fades the oscillation to zero at t = 1, leaving exactly 1. Above 1 its base would
    /// be negative and the fractional exponent would give NaN.
    /// </summary>
    public static readonly Easer EaseOutSpring = static t =>
        (MathF.Sin(t * PI * (2.5f * t * t * t + 0.2f)) * MathF.Pow(1f - t, 2.2f) + t) * ((1f - t) * 1.2f + 1f);
    public static readonly Easer EaseInOutSpring = static t => InOut(EaseInSpring, EaseOutSpring, t);
    public static readonly Easer EaseOutInSpring = static t => OutIn(EaseOutSpring, EaseInSpring, t);

    /// <summary>The out curve on the first half, the in curve on the second; 0.5 itself takes the second branch.</summary>
    private static float OutIn(Easer easeOut, Easer easeIn, float t) =>
        t < 0.5f ? easeOut(2f * t) * 0.5f : easeIn(2f * t - 1f) * 0.5f + 0.5f;

    /// <summary>The in curve on the first half, the out curve on the second.</summary>
    private static float InOut(Easer easeIn, Easer easeOut, float t) =>
        t < 0.5f ? easeIn(2f * t) * 0.5f : easeOut(2f * t - 1f) * 0.5f + 0.5f;
}
