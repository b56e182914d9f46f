using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text broken into lines for a width, kept until the text, font, size, width or wrapping changes, so that
/// drawing it every frame allocates nothing. The breaking is <see cref="TextLayout"/>'s, the renderer's own:
/// lines break at line breaks and, when wrapping, at spaces (a word wider than the width breaks between
/// characters, and a width of 0 leaves one character a line). Spaces at a wrap are dropped. An empty text has
/// no lines. Lines stand a line height plus the line spacing apart (see <see cref="TextLayout"/>).
/// </summary>
internal sealed class TextLines
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private readonly List<TextLine> _layout = new();
    private string? _text;
    private string? _font;
    private float _size = -1f;
    private float _width = -1f;
    private bool _wrap;
    private float _lineHeight;
    private float _spacing;

    public int Count => _lines.Count;

    public string this[int index] => _lines[index];

    public float LineHeight => _lineHeight;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => TextLayout.BlockHeight(_lines.Count, _lineHeight, _spacing);

    public float WidthOf(int index) => _widths[index];

    /// <summary>Breaks the text for <paramref name="maxWidth"/> (infinite: no limit) unless that was already done.</summary>
    public void Update(string text, string? font, float size, float maxWidth, bool wrap, UITextMeasurer measurer, float lineSpacing = 0f)
    {
        var width = wrap && float.IsFinite(maxWidth) ? MathF.Max(0f, maxWidth) : float.PositiveInfinity;
        var spacing = TextLayout.Spacing(lineSpacing);
        if (ReferenceEquals(text, _text) && ReferenceEquals(font, _font) && size == _size && width == _width && wrap == _wrap && spacing == _spacing)
            return;
        _spacing = spacing;
        _text = text;
        _font = font;
        _size = size;
        _width = width;
        _wrap = wrap;
        _lines.Clear();
        _widths.Clear();
        var (m, resolved) = measurer.Resolve(font);
        _lineHeight = m.LineHeight(resolved, size);
        Width = 0f;
        if (text.Length == 0)
            return;
        // The layout wraps only at widths above 0; the smallest one keeps a box of no width to a character a line.
        var wrapWidth = float.IsFinite(width) ? MathF.Max(width, float.Epsilon) : 0f;
        TextLayout.Layout(m, resolved, size, text, System.Numerics.Vector2.Zero, TextAnchor.UpperLeft, wrapWidth, _layout);
        foreach (var line in _layout)
        {
            _lines.Add(line.Start == 0 && line.Length == text.Length ? text : text.Substring(line.Start, line.Length));
            _widths.Add(line.Width);
            Width = MathF.Max(Width, line.Width);
        }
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
            y += _lineHeight + _spacing;
        }
    }
}
