namespace Engine.Input;

/// <summary>What a control reports: a button's press amount (0 to 1) or a 2D vector (sticks, positions).</summary>
public enum InputControlKind
{
    Button,
    Vector2,
}
