namespace Engine.Input;

/// <summary>The buttons of the on-screen controls, named like a gamepad's; paths "buttonSouth" ... "select".</summary>
public enum OnScreenButtonId
{
    South,
    East,
    West,
    North,
    Start,
    Select,
}
