using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One gamepad; the host adds one per connected pad and removes it when the pad goes. Sticks are written with the
/// host's dead zone already applied (each axis -1 to 1, up positive); the "dpad" vector is made from the four
/// d-pad buttons.
/// </summary>
public sealed class Gamepad : InputDevice
{
    private const int LeftStickIndex = 16;
    private const int DpadIndex = 18;

    public Gamepad(string name = "Gamepad")
        : base(DeviceLayouts.Gamepad, name)
    {
    }

    public ButtonControl this[GamepadButton button] => (ButtonControl)ControlAt((int)button);

    public Vector2Control this[GamepadStick stick] => (Vector2Control)ControlAt(LeftStickIndex + (int)stick);

    public Vector2Control LeftStick => this[GamepadStick.Left];

    public Vector2Control RightStick => this[GamepadStick.Right];

    public Vector2Control Dpad => (Vector2Control)ControlAt(DpadIndex);

    public void SetButton(GamepadButton button, bool down) => WriteButton((int)button, down ? 1f : 0f);

    /// <summary>An analog press amount (triggers), 0 to 1.</summary>
    public void SetButtonValue(GamepadButton button, float value) => WriteButton((int)button, value);

    public void SetStick(GamepadStick stick, Vector2 value) => WriteAxes(LeftStickIndex + (int)stick, value.X, value.Y, clamp: true);

    private protected override void Derive(Span<float> current, ReadOnlySpan<float> previous)
    {
        var x = Pressed(current, GamepadButton.DpadRight) - Pressed(current, GamepadButton.DpadLeft);
        var y = Pressed(current, GamepadButton.DpadUp) - Pressed(current, GamepadButton.DpadDown);
        var offset = Layout.Controls[DpadIndex].Offset;
        current[offset] = x;
        current[offset + 1] = y;
    }

    private float Pressed(Span<float> state, GamepadButton button) =>
        state[Layout.Controls[(int)button].Offset] >= ButtonControl.PressPoint ? 1f : 0f;
}
