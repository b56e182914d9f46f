using System.Text;
using Engine.Rendering;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Desktop;

/// <summary>
/// Measures text with the real font through FontStashSharp, exactly as <see cref="ScreenRenderer"/> draws it. A
/// font FontStashSharp cannot use (or none) is measured by <see cref="FallbackTextMeasurer"/> instead.
/// </summary>
internal sealed class FontStashTextMeasurer(FontCache fonts) : ITextMeasurer
{
    // FontStashSharp measures strings or string builders; one reused builder keeps measuring allocation-free.
    private readonly StringBuilder _text = new(256);

    public float MeasureWidth(EngineFont? font, float size, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || !IsSize(size))
            return 0f;
        if (font is null || fonts.Get(font) is not { } system)
            return FallbackTextMeasurer.Instance.MeasureWidth(font, size, text);
        _text.Clear();
        _text.Append(text);
        try
        {
            return system.GetFont(size).MeasureString(_text).X;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fonts.Fail(font, e);
            return FallbackTextMeasurer.Instance.MeasureWidth(font, size, text);
        }
    }

    public float LineHeight(EngineFont? font, float size)
    {
        if (!IsSize(size))
            return 0f;
        if (font is null || fonts.Get(font) is not { } system)
            return FallbackTextMeasurer.Instance.LineHeight(font, size);
        try
        {
            return system.GetFont(size).LineHeight;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fonts.Fail(font, e);
            return FallbackTextMeasurer.Instance.LineHeight(font, size);
        }
    }

    private static bool IsSize(float size) => float.IsFinite(size) && size > 0f;
}
