namespace Engine.UI;

/// <summary>A direction of focus navigation (arrow keys, d-pad, left stick).</summary>
public enum NavigationDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
