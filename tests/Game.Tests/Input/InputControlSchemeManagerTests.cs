/*
 * Checks when a press on a device changes the current control scheme. SchemeRig supplies virtual
 * devices and a listening manager; a test presses a device, then compares the static current
 * scheme, the journal of announced changes and which devices are paired. A press on an unpaired
 * device can bring in its scheme, while a device already in use changes nothing.
 */
using DMW.Input;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Input;

public class InputControlSchemeManagerTests : GameStaticsTest
{
    [Theory]
    [InlineData("keyboard", "Keyboard")]
    [InlineData("mouse", "Keyboard")]
    [InlineData("gamepad", "Gamepad")]
    [InlineData("touch", "Mobile")]
    [InlineData("onscreen", "Mobile")]
    public void A_press_on_a_new_device_makes_its_scheme_current_and_says_so(string device, string scheme)
    {
        using var rig = new SchemeRig();
        Assert.Equal(string.Empty, InputControlSchemeManager.CurrentControlScheme);

        rig.Press(device);

        Assert.Equal(scheme, InputControlSchemeManager.CurrentControlScheme);
        Assert.Equal([scheme], rig.Changes);
        // With one press the manager's list equals the journal; it also keeps repeats, as the test
        // that goes back and forth between devices shows.
        Assert.Equal([scheme], rig.Manager.ControlSchemes);
    }

    [Fact]
    public void Moving_a_stick_switches_nothing_and_pressing_a_button_of_the_same_pad_does()
    {
        using var rig = new SchemeRig();
        rig.Press("keyboard");

        // A stick pushed fully over is activity but not a button press, so the pad stays unpaired
        // even after three steps.
        rig.Gamepad.SetStick(GamepadStick.Left, new System.Numerics.Vector2(1f, 0f));
        rig.S.Step(3);
        Assert.Equal("Keyboard", InputControlSchemeManager.CurrentControlScheme);
        Assert.False(rig.IsPaired(rig.Gamepad));

        rig.Press("gamepad");
        Assert.Equal("Gamepad", InputControlSchemeManager.CurrentControlScheme);
        Assert.True(rig.IsPaired(rig.Gamepad));
    }

    [Fact]
    public void Going_back_to_a_device_used_before_switches_back_to_its_scheme()
    {
        using var rig = new SchemeRig();

        // Each device belongs to another scheme than the one before it, so five presses give five
        // changes. Leaving a scheme unpairs its devices, which lets a later press on the same
        // device count as new again.
        foreach (var device in new[] { "gamepad", "keyboard", "gamepad", "touch", "keyboard" })
            rig.Press(device);

        Assert.Equal(["Gamepad", "Keyboard", "Gamepad", "Mobile", "Keyboard"], rig.Changes);
        Assert.Equal(rig.Changes, rig.Manager.ControlSchemes);
        Assert.Equal("Keyboard", InputControlSchemeManager.CurrentControlScheme);
        Assert.False(rig.IsPaired(rig.Gamepad));
        Assert.False(rig.IsPaired(rig.Touch));
    }

    [Fact]
    public void A_second_device_of_the_current_scheme_is_taken_on_without_a_change()
    {
        using var rig = new SchemeRig();
        rig.Press("keyboard");
        // The mouse is an optional device of the Keyboard scheme, so its press pairs it beside the
        // keyboard and announces nothing.
        rig.Press("mouse");
        rig.Press("keyboard");

        Assert.Equal(["Keyboard"], rig.Changes);
        Assert.True(rig.IsPaired(rig.Keyboard));
        Assert.True(rig.IsPaired(rig.Mouse));
    }

    [Fact]
    public void A_device_no_scheme_fits_is_ignored_and_stays_unpaired()
    {
        // The one scheme here asks for a keyboard, so the rig's gamepad has nowhere to go.
        const string keyboardOnly = """
            {
              "controlSchemes": [ { "name": "Keyboard", "devices": [ { "path": "<Keyboard>" } ] } ],
              "maps": [ { "name": "player", "actions": [ { "name": "interact", "type": "button" } ] } ]
            }
            """;
        using var rig = new SchemeRig(keyboardOnly);

        rig.Press("gamepad");

        Assert.Equal(string.Empty, InputControlSchemeManager.CurrentControlScheme);
        Assert.Empty(rig.Changes);
        Assert.False(rig.IsPaired(rig.Gamepad));
    }

    [Fact]
    public void A_disabled_manager_stops_listening_and_gives_its_listener_count_back()
    {
        using var rig = new SchemeRig();
        // The input system holds a count, not a flag. The manager adds one while enabled and must
        // take the same one away when disabled, or the count would never return to zero.
        Assert.Equal(1, rig.Input.ListenForUnpairedDeviceActivity);

        rig.Manager.Enabled = false;
        rig.Press("gamepad");

        Assert.Equal(0, rig.Input.ListenForUnpairedDeviceActivity);
        Assert.Empty(rig.Changes);
        Assert.Equal(string.Empty, InputControlSchemeManager.CurrentControlScheme);
    }

    [Fact]
    public void The_scheme_set_from_elsewhere_holds_until_another_devices_press()
    {
        using var rig = new SchemeRig();
        rig.Press("keyboard");

        InputControlSchemeManager.CurrentControlScheme = "Gamepad"; // as the settings' scheme list does
        // The keyboard is already in use, so pressing it again must not overwrite the value set by
        // hand. The touchscreen has not been used yet, so its press does change the scheme.
        rig.Press("keyboard");
        Assert.Equal("Gamepad", InputControlSchemeManager.CurrentControlScheme);

        rig.Press("touch");
        Assert.Equal("Mobile", InputControlSchemeManager.CurrentControlScheme);
    }
}
