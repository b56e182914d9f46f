/// <summary>
/// Numbers three input schemes as DMW.InputScheme does, from the global namespace.
/// </summary>
public enum DMWScheme
{
    Gamepad = 0,
    Keyboard = 1,
    Mobile = 2,
}
