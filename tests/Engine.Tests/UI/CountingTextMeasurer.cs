using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A rendering measurer unlike both stand-ins: 7 px a character, lines 3 px taller than the size; it remembers the last font.</summary>
internal sealed class CountingTextMeasurer : ITextMeasurer
{
    public Font? LastFont { get; private set; }

    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text)
    {
        LastFont = font;
        return text.Length * 7f;
    }

    public float LineHeight(Font? font, float size)
    {
        LastFont = font;
        return size + 3f;
    }
}
