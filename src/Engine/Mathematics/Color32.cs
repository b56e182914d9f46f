namespace Engine.Mathematics;

/// <summary>An RGBA colour with 8-bit channels, as stored in images and palettes.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Mixes two colours channel by channel without clamping the factor; each mixed channel is truncated toward
    /// zero and saturates at 0 and 255, so an overshooting factor cannot wrap a channel around.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) =>
        new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    private static byte Mix(byte a, byte b, float t)
    {
        var v = a + (b - a) * t;
        return v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)v;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Channels clamped to [0, 1] and rounded to the nearest step.</summary>
    public static explicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float c) => (byte)MathF.Round(System.Math.Clamp(c, 0f, 1f) * 255f);
}
