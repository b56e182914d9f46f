/*
 * Keeps each value in a field of its own beside one bit mask of the declared properties, so that a
 * declared 0 or null differs from a property left out. Setters store the value, raise its bit or
 * bits and call Changed, which tells the owning element, if there is one. ApplyTo later copies
 * only the declared values over a ComputedStyle, so applying several sets from low to high
 * priority lets the last declaration win. Margin, padding and border width each pack four side
 * properties into one Edges field and rely on the order of StyleProperty. A new property needs a
 * field, an accessor and a line in both CopyFrom and ApplyTo.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A set of declared style values: the body of a style-sheet rule, or an element's inline style
/// (<see cref="VisualElement.Style"/>). Only the properties that were set take part; the others are left to
/// rules of lower priority. Setting a value of an element's inline style restyles its panel before the next
/// layout.
/// </summary>
public sealed class StyleValues
{
    /// <summary>
    /// One bit per StyleProperty, at the position of its numeric value. This mask alone decides
    /// whether a field below counts; a field whose bit is clear may hold a default or an old value.
    /// </summary>
    private ulong _set;
    private StyleLength _width;
    private StyleLength _height;
    private StyleLength _left;
    private StyleLength _top;
    /// <summary>
    /// The three Edges fields have four bits each in the mask, one per side, so a single side can
    /// be declared while the other three stay undeclared.
    /// </summary>
    private Edges _margin;
    private Edges _padding;
    private Edges _borderWidth;
    private Color _borderColor;
    private Color _backgroundColor;
    private Sprite? _backgroundImage;
    private Color _backgroundTint;
    private NineSliceBorders _backgroundSlice;
    private Color _color;
    private string? _font;
    private float _fontSize;
    private float _lineSpacing;
    private HorizontalAlignment _textAlign;
    private VerticalAlignment _textVerticalAlign;
    private WhiteSpace _whiteSpace;
    private FlexDirection _flexDirection;
    private Justify _justifyContent;
    private Align _alignItems;
    private float _flexGrow;
    private PositionType _position;
    private DisplayStyle _display;
    private Visibility _visibility;
    private Overflow _overflow;

    /// <summary>
    /// The parser passes no owner for the body of a rule; with an owner, each change marks that
    /// element's style dirty.
    /// </summary>
    internal StyleValues(VisualElement? owner = null)
    {
        Owner = owner;
    }

    internal VisualElement? Owner { get; }

    /// <summary>
    /// Looks at the mask, not the values: a set holding only a width of 0 is not empty.
    /// </summary>
    public bool IsEmpty => _set == 0;

    public bool IsSet(StyleProperty property) => (_set & Bit(property)) != 0;

    /// <summary>Forgets a value, so that rules decide it again.</summary>
    public void Clear(StyleProperty property)
    {
        // Only the bit is dropped; the field keeps its last value, so ask IsSet rather than the
        // getter whether a value is declared. For margin, padding and border width this frees one
        // side: clearing MarginLeft leaves the other three declared.
        _set &= ~Bit(property);
        Changed();
    }

    public void ClearAll()
    {
        // Value fields stay as they are, as in Clear, and the owner is notified once rather than
        // once per property.
        _set = 0;
        Changed();
    }

    /// <summary>
    /// Like the other accessors here, the getter returns the raw field whether or not it is
    /// declared, and the setter declares the property even when the value equals the current or
    /// default one.
    /// </summary>
    public StyleLength Width { get => _width; set => Set(ref _width, value, StyleProperty.Width); }

    public StyleLength Height { get => _height; set => Set(ref _height, value, StyleProperty.Height); }

    /// <summary>The offset from the parent's content box of an absolutely placed element.</summary>
    public StyleLength Left { get => _left; set => Set(ref _left, value, StyleProperty.Left); }

    public StyleLength Top { get => _top; set => Set(ref _top, value, StyleProperty.Top); }

    /// <summary>All four margins at once; sides that were never set read as 0.</summary>
    public Edges Margin
    {
        get => _margin;
        // Declares all four sides, zeros included, so it overrides every margin side of rules with
        // lower priority. To declare just one side, use SetSide.
        set => SetEdges(ref _margin, value, StyleProperty.MarginLeft);
    }

    public Edges Padding
    {
        get => _padding;
        set => SetEdges(ref _padding, value, StyleProperty.PaddingLeft);
    }

    public Edges BorderWidth
    {
        get => _borderWidth;
        set => SetEdges(ref _borderWidth, value, StyleProperty.BorderLeftWidth);
    }

    public Color BorderColor { get => _borderColor; set => Set(ref _borderColor, value, StyleProperty.BorderColor); }

    public Color BackgroundColor { get => _backgroundColor; set => Set(ref _backgroundColor, value, StyleProperty.BackgroundColor); }

    /// <summary>
    /// Assigning null is a declaration too: it overrides an image from a lower rule with none. Use
    /// Clear to let that rule's image through.
    /// </summary>
    public Sprite? BackgroundImage { get => _backgroundImage; set => Set(ref _backgroundImage, value, StyleProperty.BackgroundImage); }

    public Color BackgroundTint { get => _backgroundTint; set => Set(ref _backgroundTint, value, StyleProperty.BackgroundTint); }

    public NineSliceBorders BackgroundSlice { get => _backgroundSlice; set => Set(ref _backgroundSlice, value, StyleProperty.BackgroundSlice); }

    public Color Color { get => _color; set => Set(ref _color, value, StyleProperty.Color); }

    /// <summary>A font's asset path ("fonts/pixel.ttf"); children inherit it.</summary>
    public string? Font { get => _font; set => Set(ref _font, value, StyleProperty.Font); }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value, StyleProperty.FontSize); }

    /// <summary>Pixels between the lines of a text beyond the font's line height; children inherit it.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value, StyleProperty.LineSpacing); }

    public HorizontalAlignment TextAlign { get => _textAlign; set => Set(ref _textAlign, value, StyleProperty.TextAlign); }

    public VerticalAlignment TextVerticalAlign { get => _textVerticalAlign; set => Set(ref _textVerticalAlign, value, StyleProperty.TextVerticalAlign); }

    public WhiteSpace WhiteSpace { get => _whiteSpace; set => Set(ref _whiteSpace, value, StyleProperty.WhiteSpace); }

    public FlexDirection FlexDirection { get => _flexDirection; set => Set(ref _flexDirection, value, StyleProperty.FlexDirection); }

    public Justify JustifyContent { get => _justifyContent; set => Set(ref _justifyContent, value, StyleProperty.JustifyContent); }

    public Align AlignItems { get => _alignItems; set => Set(ref _alignItems, value, StyleProperty.AlignItems); }

    public float FlexGrow { get => _flexGrow; set => Set(ref _flexGrow, value, StyleProperty.FlexGrow); }

    public PositionType Position { get => _position; set => Set(ref _position, value, StyleProperty.Position); }

    public DisplayStyle Display { get => _display; set => Set(ref _display, value, StyleProperty.Display); }

    public Visibility Visibility { get => _visibility; set => Set(ref _visibility, value, StyleProperty.Visibility); }

    public Overflow Overflow { get => _overflow; set => Set(ref _overflow, value, StyleProperty.Overflow); }

    /// <summary>Makes this set a copy of <paramref name="other"/> (documents give each element its own inline style).</summary>
    internal void CopyFrom(StyleValues other)
    {
        // Taking over the whole mask replaces the earlier declarations rather than merging with
        // them: what the other set lacks becomes undeclared here as well. Owner is not copied, so
        // this set goes on notifying its own element.
        _set = other._set;
        _width = other._width;
        _height = other._height;
        _left = other._left;
        _top = other._top;
        _margin = other._margin;
        _padding = other._padding;
        _borderWidth = other._borderWidth;
        _borderColor = other._borderColor;
        _backgroundColor = other._backgroundColor;
        _backgroundImage = other._backgroundImage;
        _backgroundTint = other._backgroundTint;
        _backgroundSlice = other._backgroundSlice;
        _color = other._color;
        _font = other._font;
        _fontSize = other._fontSize;
        _lineSpacing = other._lineSpacing;
        _textAlign = other._textAlign;
        _textVerticalAlign = other._textVerticalAlign;
        _whiteSpace = other._whiteSpace;
        _flexDirection = other._flexDirection;
        _justifyContent = other._justifyContent;
        _alignItems = other._alignItems;
        _flexGrow = other._flexGrow;
        _position = other._position;
        _display = other._display;
        _visibility = other._visibility;
        _overflow = other._overflow;
        // Called once, after all fields are in place.
        Changed();
    }

    /// <summary>Sets one side of margin, padding or border width; <paramref name="side"/> is one of their side properties.</summary>
    internal void SetSide(StyleProperty side, float value)
    {
        // The ranges hold only while StyleProperty lists the four sides of each group next to each
        // other, in the order left, top, right, bottom.
        switch (side)
        {
            case >= StyleProperty.MarginLeft and <= StyleProperty.MarginBottom:
                // Subtracting the group's first member gives the side's index: MarginLeft gives 0,
                // MarginTop 1, MarginRight 2 and MarginBottom 3.
                _margin = WithSide(_margin, side - StyleProperty.MarginLeft, value);
                break;
            case >= StyleProperty.PaddingLeft and <= StyleProperty.PaddingBottom:
                _padding = WithSide(_padding, side - StyleProperty.PaddingLeft, value);
                break;
            case >= StyleProperty.BorderLeftWidth and <= StyleProperty.BorderBottomWidth:
                _borderWidth = WithSide(_borderWidth, side - StyleProperty.BorderLeftWidth, value);
                break;
            default:
                // Thrown before the mask is touched, so a wrong property leaves the set unchanged.
                throw new ArgumentOutOfRangeException(nameof(side), $"{side} is not a side of margin, padding or border width.");
        }
        // Raises the bit of this side alone. After "margin-left" by itself, the other three sides
        // still come from lower rules.
        _set |= Bit(side);
        Changed();
    }

    /// <summary>Writes every value that was set into <paramref name="target"/>.</summary>
    internal void ApplyTo(ComputedStyle target)
    {
        // Undeclared properties are left untouched in the target, so it must already hold its
        // defaults, inherited values or the results of lower rules.
        if (_set == 0)
            return;
        if (Has(StyleProperty.Width)) target.Width = _width;
        if (Has(StyleProperty.Height)) target.Height = _height;
        if (Has(StyleProperty.Left)) target.Left = _left;
        if (Has(StyleProperty.Top)) target.Top = _top;
        // No Has test is needed for the Edges groups, because Merge tests each side and gives back
        // the target's own value where nothing was declared.
        target.Margin = Merge(target.Margin, _margin, StyleProperty.MarginLeft);
        target.Padding = Merge(target.Padding, _padding, StyleProperty.PaddingLeft);
        target.BorderWidth = Merge(target.BorderWidth, _borderWidth, StyleProperty.BorderLeftWidth);
        if (Has(StyleProperty.BorderColor)) target.BorderColor = _borderColor;
        if (Has(StyleProperty.BackgroundColor)) target.BackgroundColor = _backgroundColor;
        if (Has(StyleProperty.BackgroundImage)) target.BackgroundImage = _backgroundImage;
        if (Has(StyleProperty.BackgroundTint)) target.BackgroundTint = _backgroundTint;
        if (Has(StyleProperty.BackgroundSlice)) target.BackgroundSlice = _backgroundSlice;
        if (Has(StyleProperty.Color)) target.Color = _color;
        if (Has(StyleProperty.Font)) target.Font = _font;
        if (Has(StyleProperty.FontSize)) target.FontSize = _fontSize;
        if (Has(StyleProperty.LineSpacing)) target.LineSpacing = _lineSpacing;
        if (Has(StyleProperty.TextAlign)) target.TextAlign = _textAlign;
        if (Has(StyleProperty.TextVerticalAlign)) target.TextVerticalAlign = _textVerticalAlign;
        if (Has(StyleProperty.WhiteSpace)) target.WhiteSpace = _whiteSpace;
        if (Has(StyleProperty.FlexDirection)) target.FlexDirection = _flexDirection;
        if (Has(StyleProperty.JustifyContent)) target.JustifyContent = _justifyContent;
        if (Has(StyleProperty.AlignItems)) target.AlignItems = _alignItems;
        if (Has(StyleProperty.FlexGrow)) target.FlexGrow = _flexGrow;
        if (Has(StyleProperty.Position)) target.Position = _position;
        if (Has(StyleProperty.Display)) target.Display = _display;
        if (Has(StyleProperty.Visibility)) target.Visibility = _visibility;
        if (Has(StyleProperty.Overflow)) target.Overflow = _overflow;
    }

    private bool Has(StyleProperty property) => (_set & Bit(property)) != 0;

    /// <summary>
    /// Chooses side by side, with leftSide as the first of four consecutive properties. If the
    /// target has margins of 4 all round and only MarginLeft is declared, as 8, the result is left
    /// 8 and top, right and bottom 4.
    /// </summary>
    private Edges Merge(Edges current, Edges declared, StyleProperty leftSide) => new(
        Has(leftSide) ? declared.Left : current.Left,
        Has(leftSide + 1) ? declared.Top : current.Top,
        Has(leftSide + 2) ? declared.Right : current.Right,
        Has(leftSide + 3) ? declared.Bottom : current.Bottom);

    /// <summary>
    /// Index 3 falls to the last arm. SetSide's ranges keep the index within 0 to 3; any other
    /// number would silently change the bottom side.
    /// </summary>
    private static Edges WithSide(Edges e, int side, float value) => side switch
    {
        0 => e with { Left = value },
        1 => e with { Top = value },
        2 => e with { Right = value },
        _ => e with { Bottom = value },
    };

    /// <summary>
    /// Takes the field by reference so that storing, marking and notifying stay together for every
    /// single-value property. It does not compare with the old value, so setting the same value
    /// again still marks the owner dirty.
    /// </summary>
    private void Set<T>(ref T field, T value, StyleProperty property)
    {
        field = value;
        _set |= Bit(property);
        Changed();
    }

    private void SetEdges(ref Edges field, Edges value, StyleProperty leftSide)
    {
        field = value;
        // leftSide must be the left member of its group. If its number were 4, this would raise
        // bits 4 to 7, which is 0xF0.
        _set |= Bit(leftSide) | Bit(leftSide + 1) | Bit(leftSide + 2) | Bit(leftSide + 3);
        Changed();
    }

    /// <summary>
    /// Does nothing without an owner, so filling in the values of a sheet's rule restyles no
    /// element. Every method that alters the mask or a field must end here, or the owner would keep
    /// showing the old style.
    /// </summary>
    private void Changed() => Owner?.MarkStyleDirty();

    /// <summary>
    /// The mask has room for property numbers 0 to 63. C# uses only the low six bits of the shift
    /// count, so a property numbered 64 would share the bit of number 0 without any error. The 1UL
    /// matters as well: with a plain int 1 the count would wrap at 32.
    /// </summary>
    private static ulong Bit(StyleProperty property) => 1UL << (int)property;
}
