using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Measures without a font: every character (UTF-16 unit) is 6 pixels wide per 8 pixels of font size, and a
/// line is 10 pixels high per 8 of size. Deterministic, for headless runs and tests.
/// </summary>
public sealed class FixedWidthTextMeasurer : IUITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, string? font, float size)
    {
        var s = float.IsFinite(size) && size > 0f ? size : 0f;
        return new Vector2(text.Length * s * 0.75f, s * 1.25f);
    }
}
