/*
 * Numbers three input schemes as the global DMWScheme does.
 */
namespace DMW;

public enum InputScheme
{
    Gamepad = 0,
    Keyboard = 1,
    Mobile = 2,
}
