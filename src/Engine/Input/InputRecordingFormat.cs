namespace Engine.Input;

/// <summary>
/// The text format of input recordings (see docs/input-actions.md): a header line, then per input frame that
/// changed anything "f N" followed by device additions ("+ id Layout name"), removals ("- id") and control
/// values ("id control value [value]"), and a closing "end N" with the number of frames recorded.
/// </summary>
internal static class InputRecordingFormat
{
    public const string Header = "input-recording";
    public const int Version = 1;

    /// <summary>A new device of a recorded layout; the on-screen controls are never recorded.</summary>
    public static InputDevice? CreateDevice(InputDeviceLayout layout, string name)
    {
        if (layout == DeviceLayouts.Keyboard)
            return new Keyboard(name);
        if (layout == DeviceLayouts.Mouse)
            return new Mouse(name);
        if (layout == DeviceLayouts.Gamepad)
            return new Gamepad(name);
        if (layout == DeviceLayouts.Touchscreen)
            return new Touchscreen(name);
        return null;
    }
}
