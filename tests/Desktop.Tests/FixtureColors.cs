/*
 * Maps whole channel values from 0 to 255 to the engine's float colours and back, so that scene
 * code names a colour once and image writing gets the same bytes from it.
 */
using Engine.Mathematics;

namespace Desktop.Tests;

/// <summary>The plain colours of the fixture scene, chosen to be told apart exactly in a screenshot.</summary>
public static class FixtureColors
{
    public static readonly Color Background = Rgb(51, 102, 153);
    public static readonly Color Red = Rgb(255, 0, 0);
    public static readonly Color Green = Rgb(0, 255, 0);
    public static readonly Color Blue = Rgb(0, 0, 255);
    public static readonly Color Yellow = Rgb(255, 255, 0);
    public static readonly Color Magenta = Rgb(255, 0, 255);
    public static readonly Color Cyan = Rgb(0, 255, 255);
    public static readonly Color White = Rgb(255, 255, 255);
    public static readonly Color Orange = Rgb(255, 128, 0);
    public static readonly Color Black = Rgb(0, 0, 0);

    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Rounds before the cast because a cast alone truncates: a product just under 128 would become
    /// 127. Channels should lie within 0 to 1.
    /// </summary>
    public static (byte R, byte G, byte B, byte A) Bytes(Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
}
