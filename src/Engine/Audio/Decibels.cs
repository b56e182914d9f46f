namespace Engine.Audio;

/// <summary>
/// Decibel levels as the mixer uses them: 0 dB is full level, <see cref="Silence"/> (-80 dB) and below are
/// silence, and levels up to <see cref="Max"/> boost.
/// </summary>
public static class Decibels
{
    public const float Silence = -80f;

    public const float Max = 20f;

    /// <summary>Linear gain of a level: 10^(dB/20), exactly 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level of a linear gain: 20·log10(gain), and <see cref="Silence"/> for gains at or below its own.</summary>
    public static float FromGain(float gain) => gain <= 1e-4f ? Silence : Math.Min(20f * MathF.Log10(gain), Max);

    /// <summary>Clamps a level to [<see cref="Silence"/>, <see cref="Max"/>]; NaN is refused, since it would silence or blow up everything after it.</summary>
    public static float Clamp(float decibels) =>
        float.IsNaN(decibels) ? throw new ArgumentOutOfRangeException(nameof(decibels), "A volume in decibels cannot be NaN.") : Math.Clamp(decibels, Silence, Max);
}
