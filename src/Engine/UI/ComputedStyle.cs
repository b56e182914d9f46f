using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The style an element is laid out and drawn with: initial values, then what it inherits from its parent
/// (colour, font, font size, line spacing, text alignment, white space, visibility), then the matching rules of the built-in
/// and the document's style sheets, then its inline style. Kept up to date by its panel before layout.
/// </summary>
public sealed class ComputedStyle
{
    public const float DefaultFontSize = 8f;

    public StyleLength Width { get; internal set; }

    public StyleLength Height { get; internal set; }

    public StyleLength Left { get; internal set; }

    public StyleLength Top { get; internal set; }

    public Edges Margin { get; internal set; }

    public Edges Padding { get; internal set; }

    public Edges BorderWidth { get; internal set; }

    public Color BorderColor { get; internal set; }

    public Color BackgroundColor { get; internal set; }

    /// <summary>Drawn over the background colour, stretched (or nine-sliced by <see cref="BackgroundSlice"/>) over the padding box.</summary>
    public Sprite? BackgroundImage { get; internal set; }

    public Color BackgroundTint { get; internal set; }

    /// <summary>Nine-slice borders of the background image, in sprite pixels; zero stretches the whole image.</summary>
    public NineSliceBorders BackgroundSlice { get; internal set; }

    /// <summary>The text colour.</summary>
    public Color Color { get; internal set; }

    /// <summary>The font's asset path; null for the renderer's default font.</summary>
    public string? Font { get; internal set; }

    public float FontSize { get; internal set; }

    /// <summary>Pixels of air between the lines of a text, beyond the font's line height.</summary>
    public float LineSpacing { get; internal set; }

    public HorizontalAlignment TextAlign { get; internal set; }

    public VerticalAlignment TextVerticalAlign { get; internal set; }

    public WhiteSpace WhiteSpace { get; internal set; }

    public FlexDirection FlexDirection { get; internal set; }

    public Justify JustifyContent { get; internal set; }

    public Align AlignItems { get; internal set; }

    public float FlexGrow { get; internal set; }

    public PositionType Position { get; internal set; }

    public DisplayStyle Display { get; internal set; }

    public Visibility Visibility { get; internal set; }

    public Overflow Overflow { get; internal set; }

    public ComputedStyle()
    {
        Reset(null);
    }

    /// <summary>Back to the initial values, with the inherited properties taken from <paramref name="parent"/> when there is one.</summary>
    internal void Reset(ComputedStyle? parent)
    {
        Width = StyleLength.Auto;
        Height = StyleLength.Auto;
        Left = StyleLength.Auto;
        Top = StyleLength.Auto;
        Margin = Edges.Zero;
        Padding = Edges.Zero;
        BorderWidth = Edges.Zero;
        BorderColor = Color.Clear;
        BackgroundColor = Color.Clear;
        BackgroundImage = null;
        BackgroundTint = Color.White;
        BackgroundSlice = NineSliceBorders.Zero;
        FlexDirection = FlexDirection.Column;
        JustifyContent = Justify.FlexStart;
        AlignItems = Align.Stretch;
        FlexGrow = 0f;
        Position = PositionType.Relative;
        Display = DisplayStyle.Flex;
        Overflow = Overflow.Visible;
        if (parent is null)
        {
            Color = Color.White;
            Font = null;
            FontSize = DefaultFontSize;
            LineSpacing = 0f;
            TextAlign = HorizontalAlignment.Left;
            TextVerticalAlign = VerticalAlignment.Top;
            WhiteSpace = WhiteSpace.Normal;
            Visibility = Visibility.Visible;
        }
        else
        {
            Color = parent.Color;
            Font = parent.Font;
            FontSize = parent.FontSize;
            LineSpacing = parent.LineSpacing;
            TextAlign = parent.TextAlign;
            TextVerticalAlign = parent.TextVerticalAlign;
            WhiteSpace = parent.WhiteSpace;
            Visibility = parent.Visibility;
        }
    }
}
