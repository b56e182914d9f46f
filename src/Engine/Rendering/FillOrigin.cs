namespace Engine.Rendering;

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right (any other is Left); vertical fills take Bottom or
/// Top (any other is Bottom); radial fills start at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
