namespace Engine.Rendering;

/// <summary>
/// Measures without reading the font: every character (a UTF-16 unit) is size / 2 pixels wide and a line size
/// pixels high, both rounded half up to whole pixels and at least 1. Deterministic, for headless runs and
/// tests; real fonts differ, so layout that must match the window measures through the world's measurer.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public static readonly FallbackTextMeasurer Instance = new();

    public float MeasureWidth(Font font, float size, ReadOnlySpan<char> text) => text.Length * CharacterWidth(size);

    public float LineHeight(Font font, float size) => MathF.Max(1f, MathF.Floor(Sanitize(size) + 0.5f));

    public static float CharacterWidth(float size) => MathF.Max(1f, MathF.Floor(Sanitize(size) * 0.5f + 0.5f));

    private static float Sanitize(float size) => float.IsFinite(size) && size > 0f ? size : 0f;
}
