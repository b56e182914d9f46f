/*
 * Describes how the input system reports use of devices that belong to no user, and how pairing
 * ends those reports. Listen raises the listening counter, subscribes, and returns a list that
 * keeps growing as later frames report controls. Given a user, it also pairs the device from
 * inside the callback, so later reports for that device stop.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class PairingTests
{
    /// <summary>Listens the way the game's scheme detection does: report, then pair the device.</summary>
    private static List<InputControl> Listen(InputSystem input, InputUser? pairWith)
    {
        var used = new List<InputControl>();
        // This is a counter, not a switch: each listener adds one and must take one away.
        // Subscribing to the event without raising it brings no reports.
        input.ListenForUnpairedDeviceActivity++;
        input.UnpairedDeviceUsed += control =>
        {
            used.Add(control);
            // With no user given the device stays unpaired, so its later presses are reported
            // again.
            pairWith?.PairWithDevice(control.Device);
        };
        return used;
    }

    [Fact]
    public void A_stick_moving_on_a_new_gamepad_is_not_reported_and_a_button_is()
    {
        var rig = new InputRig();
        var used = Listen(rig.Input, rig.Input.CreateUser());

        // A full stick push, a light trigger pull of 0.3 and a mouse move are all too vague to
        // count as a player choosing the device. Sticks and pointers also change without a
        // deliberate press.
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        rig.Gamepad.SetButtonValue(GamepadButton.LeftTrigger, 0.3f);
        rig.Mouse.SetPosition(new Vector2(40f, 30f));
        rig.Frame();
        Assert.Empty(used);

        rig.Gamepad.SetButton(GamepadButton.South, true);
        rig.Frame();
        Assert.Same(rig.Gamepad[GamepadButton.South], Assert.Single(used));
    }

    [Fact]
    public void Each_device_is_reported_until_it_is_paired_and_then_no_more()
    {
        var rig = new InputRig();
        var user = rig.Input.CreateUser();
        var used = Listen(rig.Input, user);

        rig.Gamepad.SetButton(GamepadButton.South, true);
        // Both buttons go down before the same frame, but only South is reported: the handler
        // pairs the gamepad at once, which silences East.
        rig.Gamepad.SetButton(GamepadButton.East, true);
        rig.Frame();
        rig.Keyboard.SetKey(Key.Space, true);
        rig.Frame();
        rig.Gamepad.SetButton(GamepadButton.South, false);
        rig.Frame();
        // A fresh press on the paired pad must add nothing, so the list still holds two entries.
        rig.Gamepad.SetButton(GamepadButton.South, true);
        rig.Frame();

        Assert.Equal(["<Gamepad>/buttonSouth", "<Keyboard>/space"], used.Select(c => c.Path));
        Assert.Equal([rig.Gamepad, rig.Keyboard], user.PairedDevices);
        Assert.Same(user, rig.Input.FindUserPairedToDevice(rig.Keyboard));
    }

    [Fact]
    public void A_device_left_unpaired_is_reported_on_every_new_press_but_not_while_held()
    {
        var rig = new InputRig();
        var used = Listen(rig.Input, pairWith: null);

        rig.Keyboard.SetKey(Key.A, true);
        // Three held frames give one report. Pressing B while A is still down counts as a new
        // press and gives the second.
        rig.Frame(3);
        rig.Keyboard.SetKey(Key.B, true);
        rig.Frame();

        Assert.Equal(["a", "b"], used.Select(c => c.Name));
    }

    [Fact]
    public void Nothing_is_reported_while_no_one_has_asked_to_listen()
    {
        var rig = new InputRig();
        var used = Listen(rig.Input, pairWith: null);
        // This takes the counter back from 1 to 0 while the handler stays subscribed. One more
        // decrement, below, would make it negative and throws.
        rig.Input.ListenForUnpairedDeviceActivity--;

        rig.Keyboard.SetKey(Key.A, true);
        rig.Frame();

        Assert.Empty(used);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Input.ListenForUnpairedDeviceActivity--);
    }

    [Fact]
    public void A_gamepad_plugged_in_later_is_reported_and_an_unplugged_one_loses_its_pairing()
    {
        var rig = new InputRig();
        var user = rig.Input.CreateUser();
        var used = Listen(rig.Input, user);
        rig.Gamepad.SetButton(GamepadButton.Start, true);
        rig.Frame();

        var second = rig.Input.AddDevice(new Gamepad("second pad"));
        second.SetButton(GamepadButton.North, true);
        rig.Frame();
        // Removal drops the device from the user's list without an unpair call. The reports
        // already collected still name the old pad.
        rig.Input.RemoveDevice(rig.Gamepad);

        Assert.Equal([rig.Gamepad, second], used.Select(c => c.Device));
        Assert.Equal([second], user.PairedDevices);
        Assert.False(rig.Input.IsPaired(rig.Gamepad));
    }

    [Fact]
    public void A_touch_on_an_on_screen_button_is_a_use_of_the_on_screen_controls_not_of_the_touch_screen()
    {
        var rig = new InputRig();
        var used = Listen(rig.Input, pairWith: null);
        var south = rig.Input.OnScreen[OnScreenButtonId.South];
        south.Area = new Engine.Mathematics.Rect(400, 200, 40, 40);
        south.Active = true;

        // This touch lands on the South button, so the report names the on-screen control and the
        // touch itself is not reported. The second touch at (100, 100) hits no control and counts
        // as use of the touch screen, in slot 1.
        rig.Touch.SetTouch(0, true, new Vector2(410, 210));
        rig.Frame();
        rig.Touch.SetTouch(1, true, new Vector2(100, 100));
        rig.Frame();

        Assert.Equal(["<OnScreen>/buttonSouth", "<Touchscreen>/touch1/press"], used.Select(c => c.Path));
    }

    [Fact]
    public void Pairing_a_device_of_another_input_system_is_refused()
    {
        var rig = new InputRig();
        var user = rig.Input.CreateUser();
        // The first keyboard was never added to any system and the second belongs to another one.
        // Both must be refused.
        Assert.Throws<ArgumentException>(() => user.PairWithDevice(new Keyboard()));
        Assert.Throws<ArgumentException>(() => user.PairWithDevice(new InputSystem().AddDevice(new Keyboard())));
    }
}
