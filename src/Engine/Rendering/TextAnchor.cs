namespace Engine.Rendering;

/// <summary>
/// Which point of a text block its position names, and so how lines align: left, centre or right, and the
/// block's top, middle or bottom.
/// </summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
