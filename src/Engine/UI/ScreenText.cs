using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A text drawn in its object's <see cref="ScreenRect"/>: font (an asset path; empty for the default font),
/// size, colour and alignment, wrapped at spaces to the rectangle's width unless wrapping is off. With
/// <see cref="FitHeight"/> the rectangle is as tall as the text. <see cref="LineSpacing"/> puts pixels of air
/// between its lines. Open to subclasses, so the game can give it
/// interfaces of its own.
/// </summary>
public class ScreenText : ScreenPiece
{
    private readonly TextLines _lines = new();

    [EditorField]
    private string _text = string.Empty;

    [EditorField]
    private string _font = string.Empty;

    [EditorField]
    private float _fontSize = ComputedStyle.DefaultFontSize;

    [EditorField]
    private Color _color = Color.White;

    [EditorField]
    private HorizontalAlignment _alignment;

    [EditorField]
    private VerticalAlignment _verticalAlignment;

    [EditorField]
    private bool _wrap = true;

    [EditorField]
    private bool _fitHeight;

    [EditorField]
    private float _lineSpacing;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The font's asset path; empty for the default font.</summary>
    public string Font
    {
        get => _font;
        set => _font = value ?? string.Empty;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public HorizontalAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set => _verticalAlignment = value;
    }

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>The rectangle's height follows the text's (its lines times the line height, plus the spacing between them).</summary>
    public bool FitHeight
    {
        get => _fitHeight;
        set => _fitHeight = value;
    }

    /// <summary>Pixels between one line and the next, beyond the font's line height; 0 or less for none.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    private string? FontOrDefault => _font.Length == 0 ? null : _font;

    private protected override Vector2 DefaultSize() => new(100f, 10f);

    /// <summary>The height of the text broken for this width.</summary>
    internal float MeasureHeight(float width, UITextMeasurer measurer)
    {
        _lines.Update(_text, FontOrDefault, _fontSize, width, _wrap, measurer, _lineSpacing);
        return _lines.Height;
    }

    internal void Draw(UIDrawList list, Rect rect, UITextMeasurer measurer)
    {
        _lines.Update(_text, FontOrDefault, _fontSize, rect.Width, _wrap, measurer, _lineSpacing);
        _lines.Draw(list, rect, _alignment, _verticalAlignment, FontOrDefault, _fontSize, _color);
    }
}
