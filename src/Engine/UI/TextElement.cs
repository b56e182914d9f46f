using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// An element that shows a text in its content box, in its style's colour, font and size, aligned by
/// text-align, wrapped at spaces unless white-space is nowrap, with line-spacing pixels between its lines. Its content size is the text's (or its
/// children's, if larger).
/// </summary>
public class TextElement : VisualElement
{
    private readonly TextLines _lines = new();
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The lines the text was broken into at the last layout.</summary>
    internal TextLines Lines => _lines;

    internal override Vector2 MeasureContent(float availableWidth, float availableHeight, UITextMeasurer measurer)
    {
        var s = ResolvedStyle;
        _lines.Update(_text, s.Font, s.FontSize, availableWidth, s.WhiteSpace == WhiteSpace.Normal, measurer, s.LineSpacing);
        var text = new Vector2(MathF.Ceiling(_lines.Width), _lines.Height);
        return Vector2.Max(text, base.MeasureContent(availableWidth, availableHeight, measurer));
    }

    internal override void ArrangeContent(Rect content, UITextMeasurer measurer)
    {
        var s = ResolvedStyle;
        _lines.Update(_text, s.Font, s.FontSize, content.Width, s.WhiteSpace == WhiteSpace.Normal, measurer, s.LineSpacing);
        base.ArrangeContent(content, measurer);
    }

    internal override void DrawContent(UIDrawList list)
    {
        var s = ResolvedStyle;
        _lines.Draw(list, ContentRect, s.TextAlign, s.TextVerticalAlign, s.Font, s.FontSize, s.Color);
    }
}
