namespace Engine.Input;

/// <summary>
/// One control of a device layout: its name in paths ("space", "leftStick", "primaryTouch/press"), its kind and
/// where its values sit in the device's state. Derived controls are computed from the others when the device
/// is sampled (a d-pad vector, the primary touch) and are neither written by the host nor recorded.
/// </summary>
public sealed record InputControlLayout(string Name, InputControlKind Kind, int Offset, bool IsDerived)
{
    /// <summary>Floats of state the control takes: one for a button, two for a vector.</summary>
    public int Size => Kind == InputControlKind.Button ? 1 : 2;
}
