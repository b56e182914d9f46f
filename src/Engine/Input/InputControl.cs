namespace Engine.Input;

/// <summary>
/// One control of a device (a key, a button, a stick, a touch position). Its value is the device's state as
/// sampled at the start of the current input frame; host writes between frames show from the next one.
/// </summary>
public abstract class InputControl
{
    private protected InputControl(InputDevice device, InputControlLayout layout)
    {
        Device = device;
        Layout = layout;
        Path = $"<{device.Layout.Name}>/{layout.Name}";
    }

    public InputDevice Device { get; }

    public InputControlLayout Layout { get; }

    /// <summary>The control's name in paths ("space", "leftStick").</summary>
    public string Name => Layout.Name;

    /// <summary>The binding path that names this control on any device of its layout ("&lt;Gamepad&gt;/buttonSouth").</summary>
    public string Path { get; }

    public InputControlKind Kind => Layout.Kind;

    /// <summary>How far the control is from rest: the press amount of a button, the length of a vector.</summary>
    public abstract float Magnitude { get; }

    public override string ToString() => $"{Path} of {Device}";
}
