namespace Engine.UI;

/// <summary>How a screen rectangle places its child rectangles: each by its own anchor, or stacked down or across.</summary>
public enum ScreenChildLayout
{
    None,
    Column,
    Row,
}
