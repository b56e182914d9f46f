namespace Engine.Input;

/// <summary>Gamepad thumbsticks; paths "leftStick" and "rightStick".</summary>
public enum GamepadStick
{
    Left,
    Right,
}
