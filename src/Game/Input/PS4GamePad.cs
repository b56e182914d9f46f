using System.Numerics;

namespace Porting;

/// <summary>One frame of an older porting layer's gamepad: both thumbsticks and every button, all at rest by default.</summary>
public struct PS4GamePad
{
    public Vector2 thumbstick_left;
    public Vector2 thumbstick_right;
    public bool cross;
    public bool circle;
    public bool triangle;
    public bool square;
    public bool dpad_down;
    public bool dpad_right;
    public bool dpad_up;
    public bool dpad_left;
    public bool L1;
    public bool L2;
    public bool L3;
    public bool R1;
    public bool R2;
    public bool R3;
    public bool options;
    public bool touchpad;
}
