using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A text broken into lines for a width, kept until the text, font, size, width or wrapping changes, so that
/// drawing it every frame allocates nothing. Lines break at line breaks and, when wrapping, at spaces (a word
/// wider than the width breaks between characters). Spaces at a wrap are dropped.
/// </summary>
internal sealed class TextLines
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private string? _text;
    private string? _font;
    private float _size = -1f;
    private float _width = -1f;
    private bool _wrap;
    private float _lineHeight;

    public int Count => _lines.Count;

    public string this[int index] => _lines[index];

    public float LineHeight => _lineHeight;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => _lines.Count * _lineHeight;

    public float WidthOf(int index) => _widths[index];

    /// <summary>Breaks the text for <paramref name="maxWidth"/> (infinite: no limit) unless that was already done.</summary>
    public void Update(string text, string? font, float size, float maxWidth, bool wrap, IUITextMeasurer measurer)
    {
        var width = wrap && float.IsFinite(maxWidth) ? MathF.Max(0f, maxWidth) : float.PositiveInfinity;
        if (ReferenceEquals(text, _text) && ReferenceEquals(font, _font) && size == _size && width == _width && wrap == _wrap)
            return;
        _text = text;
        _font = font;
        _size = size;
        _width = width;
        _wrap = wrap;
        _lines.Clear();
        _widths.Clear();
        _lineHeight = measurer.Measure(ReadOnlySpan<char>.Empty, font, size).Y;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, start, paragraphEnd, width, measurer);
            start = end + 1;
        }
        if (text.Length == 0)
        {
            _lines.Clear();
            _widths.Clear();
        }
        var widest = 0f;
        foreach (var w in _widths)
            widest = MathF.Max(widest, w);
        Width = widest;
    }

    private void BreakParagraph(string text, int start, int end, float maxWidth, IUITextMeasurer m)
    {
        var whole = Measure(text, start, end, m);
        if (whole <= maxWidth || end - start <= 1)
        {
            AddLine(text, start, end, whole);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // The longest run from lineStart that fits, ending before a space; else as many characters as fit.
            var lastFit = -1;
            for (var i = lineStart + 1; i <= end; i++)
            {
                if (i < end && text[i] != ' ')
                    continue;
                if (Measure(text, lineStart, i, m) > maxWidth)
                    break;
                lastFit = i;
            }
            int lineEnd;
            if (lastFit > lineStart)
            {
                lineEnd = lastFit;
            }
            else
            {
                lineEnd = lineStart + 1;
                while (lineEnd < end && text[lineEnd] != ' ' && Measure(text, lineStart, lineEnd + 1, m) <= maxWidth)
                    lineEnd++;
            }
            var trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ')
                trimmed--;
            AddLine(text, lineStart, trimmed, Measure(text, lineStart, trimmed, m));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
        }
    }

    private float Measure(string text, int start, int end, IUITextMeasurer m) => m.Measure(text.AsSpan(start, end - start), _font, _size).X;

    private void AddLine(string text, int start, int end, float width)
    {
        _lines.Add(start == 0 && end == text.Length ? text : text[start..end]);
        _widths.Add(width);
    }

    /// <summary>Draws the lines into a box, aligned; each line is one text command whose rectangle is its row of the box.</summary>
    public void Draw(UIDrawList list, Rect box, HorizontalAlignment align, VerticalAlignment valign, string? font, float size, Color color)
    {
        if (_lines.Count == 0 || color.A <= 0f)
            return;
        var free = box.Height - Height;
        var y = box.Y + valign switch
        {
            VerticalAlignment.Middle => MathF.Round(free * 0.5f),
            VerticalAlignment.Bottom => free,
            _ => 0f,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            list.AddText(new Rect(box.X, y, box.Width, _lineHeight), _lines[i], font, size, color, align);
            y += _lineHeight;
        }
    }
}
