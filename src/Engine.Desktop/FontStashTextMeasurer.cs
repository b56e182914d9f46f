using System.Text;
using Engine.Rendering;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Desktop;

/// <summary>Measures text with the real font through FontStashSharp, exactly as <see cref="ScreenRenderer"/> draws it.</summary>
internal sealed class FontStashTextMeasurer(FontCache fonts) : ITextMeasurer
{
    // FontStashSharp measures strings or string builders; one reused builder keeps measuring allocation-free.
    private readonly StringBuilder _text = new(256);

    public float MeasureWidth(EngineFont font, float size, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || !IsSize(size))
            return 0f;
        _text.Clear();
        _text.Append(text);
        return fonts.Get(font).GetFont(size).MeasureString(_text).X;
    }

    public float LineHeight(EngineFont font, float size) => IsSize(size) ? fonts.Get(font).GetFont(size).LineHeight : 0f;

    private static bool IsSize(float size) => float.IsFinite(size) && size > 0f;
}
