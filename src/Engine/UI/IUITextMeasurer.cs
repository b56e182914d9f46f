using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Measures text for layout, in virtual-screen pixels. The window host puts one that measures with the real
/// fonts into the world's services (<c>world.Services.Set&lt;IUITextMeasurer&gt;(...)</c>) before the first
/// frame; without one, <see cref="FixedWidthTextMeasurer"/> stands in, so headless layout is the same every time.
/// Layout measures only when something changed, but an implementation should still not allocate per call.
/// </summary>
public interface IUITextMeasurer
{
    /// <summary>
    /// The size of one line of text (it holds no line break): its advance width, and the distance from its top to
    /// the next line's top. <paramref name="font"/> is a font asset path, or null for the default font.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, string? font, float size);
}
