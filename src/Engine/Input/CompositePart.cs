namespace Engine.Input;

/// <summary>The four parts of a 2D-vector composite.</summary>
public enum CompositePart
{
    Up,
    Down,
    Left,
    Right,
}
