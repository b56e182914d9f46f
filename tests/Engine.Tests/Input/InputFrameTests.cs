/*
 * Covers the input system's place in a world's frame and the limits it sets on callers. Scenario
 * tests step a whole world, while InputRig tests run the input frame alone. Between them they fix
 * the order of callbacks and updates, the ban on device changes during a callback, and the
 * cleaning of host values.
 */
using Engine.Core;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Input;

public class InputFrameTests
{
    [Fact]
    public void Callbacks_run_before_every_behaviours_update_in_the_same_frame()
    {
        using var s = new Scenario();
        var input = InputSystem.Install(s.World);
        // A second Install on the same world returns the existing system, so callers need not
        // check first.
        Assert.Same(input, InputSystem.Install(s.World));
        var keyboard = input.AddDevice(new Keyboard());
        var probe = s.Spawn("probe").AddComponent<ActionProbe>();
        s.Step();

        keyboard.SetKey(Key.J, true);
        s.Step();

        Assert.Equal(["1 update move=(0, 0) attack=False", "2 attack Performed by <Keyboard>/j", "2 update move=(0, 0) attack=True"], probe.Lines);
    }

    [Fact]
    public void Devices_cannot_change_inside_an_input_callback()
    {
        var rig = new InputRig();
        var attack = rig.Action("player/attack");
        Exception? thrown = null;
        // The exception is recorded inside the listener because one that escaped would be logged
        // by the input system and never reach the test.
        attack.Performed += _ => thrown = Record.Exception(() => rig.Input.AddDevice(new Gamepad()));
        attack.Enable();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();

        Assert.IsType<InvalidOperationException>(thrown);
        Assert.Single(rig.Input.Devices.OfType<Gamepad>());
    }

    [Fact]
    public void Host_values_are_made_safe_on_write()
    {
        var rig = new InputRig();
        rig.Gamepad.SetStick(GamepadStick.Left, new System.Numerics.Vector2(float.NaN, 3f));
        rig.Gamepad.SetButtonValue(GamepadButton.LeftTrigger, float.PositiveInfinity);
        rig.Gamepad.SetButtonValue(GamepadButton.RightTrigger, -2f);
        rig.Frame();

        // NaN becomes 0 and 3 is cut to 1. For buttons, infinity becomes 0 rather than 1, and
        // negative amounts also become 0.
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), rig.Gamepad.LeftStick.Value);
        Assert.Equal(0f, rig.Gamepad[GamepadButton.LeftTrigger].Value);
        Assert.Equal(0f, rig.Gamepad[GamepadButton.RightTrigger].Value);
    }

    [Fact]
    public void Without_an_installed_system_the_current_one_is_a_clear_error()
    {
        // A fresh world without an Install call leaves Current with nothing to return.
        _ = new World();
        var e = Assert.Throws<InvalidOperationException>(() => InputSystem.Current);
        Assert.Contains("InputSystem.Install", e.Message);
    }
}
