namespace Engine.UI;

/// <summary>
/// Every property a style can set. Margin, padding and border width are set side by side, so a rule that
/// names one side leaves the others to other rules.
/// </summary>
public enum StyleProperty
{
    Width,
    Height,
    Left,
    Top,
    MarginLeft,
    MarginTop,
    MarginRight,
    MarginBottom,
    PaddingLeft,
    PaddingTop,
    PaddingRight,
    PaddingBottom,
    BorderLeftWidth,
    BorderTopWidth,
    BorderRightWidth,
    BorderBottomWidth,
    BorderColor,
    BackgroundColor,
    BackgroundImage,
    BackgroundTint,
    BackgroundSlice,
    Color,
    Font,
    FontSize,
    LineSpacing,
    TextAlign,
    TextVerticalAlign,
    WhiteSpace,
    FlexDirection,
    JustifyContent,
    AlignItems,
    FlexGrow,
    Position,
    Display,
    Visibility,
    Overflow,
}
