using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Breaks text into lines and places them, the same way for measuring (UI layout) and for drawing.
/// <para>Lines break at '\n' ("\r\n" counts as one). With a wrap width above 0, a line also breaks before a word
/// that would carry it past that width; the spaces at such a break are dropped, and a word wider than the wrap
/// width on its own is broken between characters. Lines are aligned on the anchor point: a left anchor puts
/// every line's left end on it, a centre anchor every line's middle, a right anchor every line's right end;
/// the block's top, middle or bottom is on it vertically. Lines start on whole pixels. A line spacing above 0
/// puts that many pixels of air between one line and the next (not above the first or below the last); 0 or
/// less, or not a number, sets the lines at the font's own line height.</para>
/// <para>The screen renderer draws with it and the user interface breaks its texts with it, so both break a
/// text the same way. A null font is one that could not be loaded (see <see cref="ITextMeasurer"/>).</para>
/// <para>Allocation-free apart from growing the caller's list.</para>
/// </summary>
public static class TextLayout
{
    /// <summary>The world's measurer: the one the host installed, else <see cref="FallbackTextMeasurer"/>.</summary>
    public static ITextMeasurer MeasurerOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.TryGet<ITextMeasurer>() ?? FallbackTextMeasurer.Instance;
    }

    /// <summary>The size of the laid-out block: its widest line, and its lines times the line height plus the spacing between them.</summary>
    public static Vector2 Measure(ITextMeasurer measurer, Font? font, float size, string text, float wrapWidth = 0f, float lineSpacing = 0f)
    {
        var (count, widest) = Break(measurer, font, size, text, wrapWidth, null);
        return new Vector2(widest, BlockHeight(count, measurer.LineHeight(font, size), lineSpacing));
    }

    /// <summary>The height of <paramref name="count"/> lines set <paramref name="lineHeight"/> apart plus the spacing between them.</summary>
    public static float BlockHeight(int count, float lineHeight, float lineSpacing) =>
        count <= 0 ? 0f : count * lineHeight + (count - 1) * Spacing(lineSpacing);

    /// <summary>The air between two lines: the spacing when it is above 0 and finite, else none.</summary>
    public static float Spacing(float lineSpacing) => float.IsFinite(lineSpacing) && lineSpacing > 0f ? lineSpacing : 0f;

    /// <summary>
    /// Replaces the contents of <paramref name="lines"/> with the text's lines placed on the anchor point
    /// (virtual-screen pixels, y down) and returns the block's bounds, fitted to its widest line.
    /// </summary>
    public static Rect Layout(ITextMeasurer measurer, Font? font, float size, string text, Vector2 position, TextAnchor anchor, float wrapWidth, List<TextLine> lines, float lineSpacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var (count, widest) = Break(measurer, font, size, text, wrapWidth, lines);
        var lineHeight = measurer.LineHeight(font, size);
        var (hx, vy) = Factors(anchor);
        var height = BlockHeight(count, lineHeight, lineSpacing);
        var pitch = lineHeight + Spacing(lineSpacing);
        var top = Snap(position.Y - height * vy);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            lines[i] = line with { Position = new Vector2(Snap(position.X - line.Width * hx), top + i * pitch) };
        }
        return new Rect(Snap(position.X - widest * hx), top, widest, height);
    }

    private static (int Count, float Widest) Break(ITextMeasurer measurer, Font? font, float size, string text, float wrapWidth, List<TextLine>? lines)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(text);
        var wrap = float.IsFinite(wrapWidth) && wrapWidth > 0f;
        var count = 0;
        var widest = 0f;
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap)
                WrapParagraph(measurer, font, size, text, start, contentEnd, wrapWidth, lines, ref count, ref widest);
            else
                Emit(measurer, font, size, text, start, contentEnd, lines, ref count, ref widest);
            if (newline < 0)
                return (count, widest);
            start = newline + 1;
        }
    }

    private static void WrapParagraph(ITextMeasurer m, Font? font, float size, string text, int start, int end, float wrap, List<TextLine>? lines, ref int count, ref float widest)
    {
        if (start == end)
        {
            Emit(m, font, size, text, start, end, lines, ref count, ref widest);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Take whole words while they fit.
            var fit = -1;
            var j = lineStart;
            while (j < end)
            {
                var wordEnd = j;
                while (wordEnd < end && text[wordEnd] == ' ')
                    wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ')
                    wordEnd++;
                if (m.MeasureWidth(font, size, text.AsSpan(lineStart, wordEnd - lineStart)) > wrap)
                    break;
                fit = wordEnd;
                j = wordEnd;
            }
            if (fit < 0)
                fit = CharactersThatFit(m, font, size, text, lineStart, end, wrap);
            Emit(m, font, size, text, lineStart, fit, lines, ref count, ref widest);
            lineStart = fit;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
        }
    }

    // A first word too wide for the line on its own: as many of its characters as fit, at least one.
    private static int CharactersThatFit(ITextMeasurer m, Font? font, float size, string text, int start, int end, float wrap)
    {
        var k = start + 1;
        while (k < end && text[k] != ' ' && m.MeasureWidth(font, size, text.AsSpan(start, k + 1 - start)) <= wrap)
            k++;
        return k;
    }

    private static void Emit(ITextMeasurer m, Font? font, float size, string text, int start, int end, List<TextLine>? lines, ref int count, ref float widest)
    {
        var width = end > start ? m.MeasureWidth(font, size, text.AsSpan(start, end - start)) : 0f;
        widest = MathF.Max(widest, width);
        count++;
        lines?.Add(new TextLine(start, end - start, Vector2.Zero, width));
    }

    private static (float Horizontal, float Vertical) Factors(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0f, 0f),
    };

    private static float Snap(float v) => MathF.Floor(v + 0.5f);
}
