/*
 * Checks how control schemes are matched to devices: which scheme a device selects, and whether a
 * set of devices is enough for a scheme. The tests turn on the difference between required devices
 * and those marked optional.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class ControlSchemeTests
{
    /// <summary>
    /// The on-screen device belongs to the input system already, so it is returned as it is, while
    /// the others are created and added.
    /// </summary>
    private static InputDevice Make(InputSystem input, string kind) => kind switch
    {
        "keyboard" => input.AddDevice(new Keyboard()),
        "mouse" => input.AddDevice(new Mouse()),
        "gamepad" => input.AddDevice(new Gamepad()),
        "touch" => input.AddDevice(new Touchscreen()),
        "onscreen" => input.OnScreen,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("gamepad", "Gamepad")]
    [InlineData("keyboard", "Keyboard")]
    [InlineData("mouse", "Keyboard")]
    [InlineData("onscreen", "Mobile")]
    [InlineData("touch", "Mobile")]
    public void Each_device_finds_the_scheme_that_uses_it(string device, string scheme)
    {
        var rig = new InputRig(withDevices: false);
        Assert.Equal(scheme, rig.Asset.FindControlSchemeForDevice(Make(rig.Input, device))?.Name);
    }

    /// <summary>
    /// Desktop comes first but only allows a gamepad, so Couch wins by requiring one. Couch2
    /// requires one too, and the earlier of two equal matches is chosen. No scheme lists a
    /// touchscreen, which gives null.
    /// </summary>
    [Fact]
    public void A_scheme_that_requires_the_device_wins_over_an_earlier_one_that_only_allows_it()
    {
        var input = new InputSystem();
        var asset = input.LoadActions("""
            { "controlSchemes": [
                { "name": "Desktop", "devices": [ { "path": "<Keyboard>" }, { "path": "<Gamepad>", "optional": true } ] },
                { "name": "Couch", "devices": [ { "path": "<Gamepad>" } ] },
                { "name": "Couch2", "devices": [ { "path": "<Gamepad>" } ] } ],
              "maps": [] }
            """, "schemes.json");

        Assert.Equal("Couch", asset.FindControlSchemeForDevice(input.AddDevice(new Gamepad()))!.Name);
        Assert.Null(asset.FindControlSchemeForDevice(input.AddDevice(new Touchscreen())));
    }

    /// <summary>
    /// IsSatisfiedBy asks only for the required devices, so the keyboard alone is enough and the
    /// mouse alone is not. SupportsDevice also accepts optional ones, hence true for the mouse.
    /// </summary>
    [Fact]
    public void A_scheme_is_satisfied_when_its_required_devices_are_present()
    {
        var rig = new InputRig(withDevices: false);
        var keyboardScheme = rig.Asset.FindControlScheme("Keyboard")!;
        var mouse = new Mouse();
        var keyboard = new Keyboard();

        Assert.False(keyboardScheme.IsSatisfiedBy([mouse]));
        Assert.True(keyboardScheme.IsSatisfiedBy([keyboard]));
        Assert.True(keyboardScheme.SupportsDevice(mouse));
        Assert.False(keyboardScheme.SupportsDevice(new Gamepad()));
    }
}
