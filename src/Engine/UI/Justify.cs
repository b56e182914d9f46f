namespace Engine.UI;

/// <summary>Where children sit along the flow when they leave room over: at the start, centred, at the end, or spread with equal gaps.</summary>
public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
}
