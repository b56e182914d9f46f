namespace Engine.Input;

/// <summary>A device a control scheme uses: "&lt;Gamepad&gt;", required unless optional.</summary>
public sealed record InputDeviceRequirement(InputDeviceLayout Layout, bool IsOptional)
{
    public string Path => $"<{Layout.Name}>";

    public bool Matches(InputDevice device) => device.Layout == Layout;
}
