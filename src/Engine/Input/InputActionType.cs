namespace Engine.Input;

/// <summary>
/// How an action reads its controls. Button: pressed or not, performed on each press. Value: a press amount
/// (0 to 1), performed on each change. Vector2: a 2D value (sticks, four-button composites), performed on each change.
/// </summary>
public enum InputActionType
{
    Button,
    Value,
    Vector2,
}
