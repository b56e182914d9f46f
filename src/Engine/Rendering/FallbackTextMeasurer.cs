namespace Engine.Rendering;

/// <summary>
/// Measures without reading the font: every character (a UTF-16 unit) is 6 pixels wide and a line 10 pixels
/// high per 8 pixels of font size (0 for a size that is not a positive finite number). Deterministic, for
/// headless runs, tests, and text whose font cannot be loaded; real fonts differ, so layout that must match the
/// window measures through the world's measurer.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public static readonly FallbackTextMeasurer Instance = new();

    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text) => text.Length * CharacterWidth(size);

    public float LineHeight(Font? font, float size) => Sanitize(size) * 1.25f;

    public static float CharacterWidth(float size) => Sanitize(size) * 0.75f;

    private static float Sanitize(float size) => float.IsFinite(size) && size > 0f ? size : 0f;
}
