namespace Engine.Input;

/// <summary>A key or button: a press amount from 0 to 1 (analog triggers go in between), pressed from <see cref="PressPoint"/>.</summary>
public sealed class ButtonControl : InputControl
{
    /// <summary>The press amount from which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    // The input frame in which an on-screen control took this press; such a press is not the device's own use.
    internal int _claimedInUpdate = -1;

    internal ButtonControl(InputDevice device, InputControlLayout layout)
        : base(device, layout)
    {
    }

    public float Value => Device.Current(Layout.Offset);

    public bool IsPressed => Value >= PressPoint;

    /// <summary>Pressed now and not in the previous input frame.</summary>
    public bool WasPressedThisFrame => IsPressed && Device.Previous(Layout.Offset) < PressPoint;

    public bool WasReleasedThisFrame => !IsPressed && Device.Previous(Layout.Offset) >= PressPoint;

    public override float Magnitude => Value;
}
