/*
 * Builds the control tables of five device layouts and finds a layout by name. Each table entry
 * holds a control's path name, its kind and a flag, and an entry's place in the table is the index
 * by which device classes and parsed paths reach that control. The names come from the enums
 * through the helper methods below, so renaming or reordering an enum member changes binding paths
 * or indexes.
 */
using static Engine.Input.InputControlKind;

namespace Engine.Input;

/// <summary>
/// The built-in device layouts. The order of controls is part of each device's contract: the typed setters of
/// the device classes write by enum value, so raw controls follow their enums.
/// </summary>
internal static class DeviceLayouts
{
    public const int TouchSlots = 10;

    public static readonly InputDeviceLayout Keyboard = new("Keyboard", Enum.GetValues<Key>().Select(k => (KeyName(k), Button, false)));

    public static readonly InputDeviceLayout Mouse = new("Mouse",
    [
        ("leftButton", Button, false), ("rightButton", Button, false), ("middleButton", Button, false),
        ("position", Vector2, false), ("scroll", Vector2, false),
    ]);

    /// <summary>
    /// The 16 buttons take indexes 0 to 15, the sticks 16 and 17 and the dpad 18; Gamepad holds 16
    /// and 18 as constants, so a new button means changing them too.
    /// </summary>
    public static readonly InputDeviceLayout Gamepad = new("Gamepad",
        Enum.GetValues<GamepadButton>().Select(b => (GamepadButtonName(b), Button, false))
            .Append(("leftStick", Vector2, false))
            .Append(("rightStick", Vector2, false))
            .Append(("dpad", Vector2, true)));

    /// <summary>
    /// Slot i has its press at index 2i and its position at 2i + 1, so primaryTouch begins at 20.
    /// </summary>
    public static readonly InputDeviceLayout Touchscreen = new("Touchscreen",
        Enumerable.Range(0, TouchSlots).SelectMany(i => new[] { ($"touch{i}/press", Button, false), ($"touch{i}/position", Vector2, false) })
            .Append(("primaryTouch/press", Button, true))
            .Append(("primaryTouch/position", Vector2, true)));

    public static readonly InputDeviceLayout OnScreen = new("OnScreen",
        Enum.GetValues<OnScreenButtonId>().Select(b => (OnScreenButtonName(b), Button, false))
            .Append(("stick", Vector2, false)));

    /// <summary>
    /// Static fields are initialized in textual order, so this array must stay below the layouts or
    /// it would hold nulls.
    /// </summary>
    public static readonly InputDeviceLayout[] All = [Keyboard, Mouse, Gamepad, Touchscreen, OnScreen];

    public static InputDeviceLayout? Find(string name)
    {
        foreach (var layout in All)
        {
            if (string.Equals(layout.Name, name, StringComparison.OrdinalIgnoreCase))
                return layout;
        }
        return null;
    }

    public static string KeyName(Key key)
    {
        var name = key.ToString();
        // Digit3 becomes "3"; other keys only lose their leading capital, as F becomes "f".
        if (key is >= Key.Digit0 and <= Key.Digit9)
            return name["Digit".Length..];
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The slash in "dpad/up" is part of the control name: ControlPath cuts a path only after the
    /// layout, so "&lt;Gamepad&gt;/dpad/up" still finds it.
    /// </summary>
    public static string GamepadButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "buttonSouth",
        GamepadButton.East => "buttonEast",
        GamepadButton.West => "buttonWest",
        GamepadButton.North => "buttonNorth",
        GamepadButton.DpadUp => "dpad/up",
        GamepadButton.DpadDown => "dpad/down",
        GamepadButton.DpadLeft => "dpad/left",
        GamepadButton.DpadRight => "dpad/right",
        _ => char.ToLowerInvariant(button.ToString()[0]) + button.ToString()[1..],
    };

    public static string OnScreenButtonName(OnScreenButtonId button) => button switch
    {
        OnScreenButtonId.Start => "start",
        OnScreenButtonId.Select => "select",
        _ => "button" + button,
    };
}
