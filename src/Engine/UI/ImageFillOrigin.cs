namespace Engine.UI;

/// <summary>
/// Where a fill starts: horizontal fills use Left or Right (any other means Left), vertical fills Bottom or Top
/// (any other means Bottom), radial fills the middle of the named edge.
/// </summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
