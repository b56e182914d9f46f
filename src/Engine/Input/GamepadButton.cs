namespace Engine.Input;

/// <summary>
/// Gamepad buttons by position (South is A on an Xbox pad, cross on a PlayStation pad). Paths: "buttonSouth",
/// "buttonEast", "buttonWest", "buttonNorth", "leftShoulder", "rightShoulder", "leftTrigger", "rightTrigger",
/// "start", "select", "leftStickPress", "rightStickPress", "dpad/up", "dpad/down", "dpad/left", "dpad/right".
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
