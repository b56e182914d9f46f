namespace Engine.Input;

/// <summary>Mouse buttons; paths "leftButton", "rightButton", "middleButton".</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
