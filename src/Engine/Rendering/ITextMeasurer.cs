namespace Engine.Rendering;

/// <summary>
/// Measures text in virtual-screen pixels: the one measuring seam, used by the screen renderer and (through
/// <c>Engine.UI.UITextMeasurer</c>) by the user interface's layout. The window host installs one that measures
/// with the real font (as a world service, before the first frame); without it, <see cref="FallbackTextMeasurer"/>
/// stands in, so headless runs lay text out the same way every time. Get the world's with
/// <see cref="TextLayout.MeasurerOf"/>. A null font is text whose font could not be loaded: measure it as
/// <see cref="FallbackTextMeasurer"/> does. Implementations must not allocate per call in steady state.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance of one line of text (no line breaks in it) at the size, in pixels.</summary>
    float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text);

    /// <summary>The distance from one line's top to the next one's, in pixels.</summary>
    float LineHeight(Font? font, float size);
}
