/*
 * Feeds made-up keyboard, mouse, touch and gamepad states through DesktopInput and reads the
 * engine devices that result. A test fills the shared DeviceFrame, calls Step to write it and
 * update the InputSystem, then asserts on the devices. The frame is kept between steps, so a state
 * that isn't replaced is still held in the next one. Pointer and touch positions go through a
 * PointerMapping from window coordinates to the 480×270 screen, and the expected numbers follow
 * from that.
 */
using Engine.Desktop.Input;
using Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NVector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Tests;

public class DesktopInputTests
{
    // A 1123×631 window shows the 480×270 screen twice as large at (81, 45).
    private static readonly PointerMapping s_window = new(1123, 631, 1123, 631);

    private readonly InputSystem _input = new();
    private readonly DesktopInput _desktop;
    /// <summary>
    /// Has room for four pads, the same count DesktopInput is built with.
    /// </summary>
    private readonly DeviceFrame _frame = new(4) { MouseMapping = s_window, TouchMapping = s_window, GamepadName = i => $"Pad {i}" };

    public DesktopInputTests()
    {
        _desktop = new DesktopInput(_input, 4);
    }

    /// <summary>
    /// Mostly keys whose names differ between the two enums, where a mapping by name would go
    /// wrong.
    /// </summary>
    public static TheoryData<Keys, Key> KeyPairs => new()
    {
        { Keys.Z, Key.Z },
        { Keys.D7, Key.Digit7 },
        { Keys.OemTilde, Key.Backquote },
        { Keys.OemQuestion, Key.Slash },
        { Keys.OemPipe, Key.Backslash },
        { Keys.OemPlus, Key.Equals },
        { Keys.Back, Key.Backspace },
        { Keys.LeftControl, Key.LeftCtrl },
        { Keys.RightAlt, Key.RightAlt },
        { Keys.F12, Key.F12 },
        { Keys.NumPad3, Key.Numpad3 },
        { Keys.Decimal, Key.NumpadPeriod },
        { Keys.Up, Key.UpArrow },
    };

    [Theory]
    [MemberData(nameof(KeyPairs))]
    public void A_key_held_in_the_window_holds_that_engine_key_and_no_other(Keys held, Key expected)
    {
        _frame.Keyboard = new KeyboardState(held);
        Step();
        // Looks through all engine keys, so a window key that also presses a second engine key
        // fails the test.
        var pressed = Enum.GetValues<Key>().Where(k => _desktop.Keyboard[k].IsPressed).ToArray();
        Assert.Equal([expected], pressed);
    }

    [Fact]
    public void Every_engine_key_but_numpad_enter_has_a_window_key_of_its_own()
    {
        // Keys has no separate value for the numpad's Enter, which makes it the one key without a
        // partner.
        var unmapped = Enum.GetValues<Key>().Where(k => KeyMap.For(k) == Keys.None).ToArray();
        Assert.Equal([Key.NumpadEnter], unmapped);
        var keys = Enum.GetValues<Key>().Except(unmapped).Select(KeyMap.For).ToArray();
        // Equal counts mean no two engine keys share a window key.
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void Without_the_focus_keys_and_mouse_buttons_are_up()
    {
        _frame.Keyboard = new KeyboardState(Keys.Space);
        _frame.Mouse = Mouse(300, 200, left: true);
        Step();
        Assert.True(_desktop.Keyboard[Key.Space].IsPressed);
        Assert.True(_desktop.Mouse.LeftButton.IsPressed);

        _frame.WindowActive = false;
        Step();
        Assert.False(_desktop.Keyboard[Key.Space].IsPressed);
        Assert.False(_desktop.Mouse.LeftButton.IsPressed);
        // The position is still followed without the focus: (300 - 81) / 2 is 109.5 and (200 - 45)
        // / 2 is 77.5.
        Assert.Equal(new NVector2(109.5f, 77.5f), _desktop.Mouse.Position.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_and_a_key_tap_heard_between_two_frames_press_for_one_frame_while_the_window_has_the_focus(bool active)
    {
        _frame.WindowActive = active;
        _frame.Mouse = Mouse(300, 200); // both already up again when the state is read
        // Neither state shows anything held, so the press count and the key's mark are the only
        // traces of the tap.
        _frame.MouseLeftPresses = 1;
        _frame.PressedKeys[(int)Keys.Enter] = true;
        Step();
        Assert.Equal((active, active), (_desktop.Mouse.LeftButton.WasPressedThisFrame, _desktop.Keyboard[Key.Enter].WasPressedThisFrame));

        // Only the mouse count is reset here. The Enter mark isn't touched, yet Enter must now be
        // released, so the test relies on Write not pressing again for the same mark.
        _frame.MouseLeftPresses = 0;
        Step();
        // A press without a held state lasts one frame and is released in the next; without the
        // focus neither happens.
        Assert.Equal((active, active), (_desktop.Mouse.LeftButton.WasReleasedThisFrame, _desktop.Keyboard[Key.Enter].WasReleasedThisFrame));
        Step();
        Assert.False(_desktop.Mouse.LeftButton.IsPressed || _desktop.Keyboard[Key.Enter].IsPressed);
    }

    /// <summary>
    /// Each row gives the window's size, the size drawn into, a window position and the expected
    /// screen position. In the left bar, (41 - 81) / 2 is -20: positions outside the picture are
    /// not clamped. In the high-density row, 480 points are 960 pixels, and a quarter of that is
    /// 240. With a window size of zero the position is taken as pixels already, so 480 / 2 is 240.
    /// </summary>
    public static TheoryData<string, int[], float, float, float, float> Pointers => new()
    {
        { "top-left of the picture", [1123, 631, 1123, 631], 81, 45, 0, 0 },
        { "inside the picture", [1123, 631, 1123, 631], 81 + 2 * 100, 45 + 2 * 50, 100, 50 },
        { "in the left bar", [1123, 631, 1123, 631], 41, 45, -20, 0 },
        // A window of 960×540 points drawn into 1920×1080 pixels: four times the screen, no bars.
        { "high-density window", [960, 540, 1920, 1080], 480, 270, 240, 135 },
        { "window of unknown size", [0, 0, 960, 540], 480, 270, 240, 135 },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void The_mouse_lands_in_screen_pixels(string where, int[] sizes, float x, float y, float screenX, float screenY)
    {
        _frame.MouseMapping = new PointerMapping(sizes[0], sizes[1], sizes[2], sizes[3]);
        _frame.Mouse = Mouse((int)x, (int)y);
        Step();
        Assert.True(new NVector2(screenX, screenY) == _desktop.Mouse.Position.Value, $"{where}: {_desktop.Mouse.Position.Value}");
    }

    [Fact]
    public void The_scroll_is_each_frames_notches()
    {
        // The wheel reports a running total, 120 to a notch, so the first reading can only serve
        // as a starting point.
        _frame.Mouse = Mouse(0, 0, wheel: 360);
        Step();
        Assert.Equal(NVector2.Zero, _desktop.Mouse.Scroll.Value); // the wheel's count so far is not this frame's

        _frame.Mouse = Mouse(0, 0, wheel: 600, horizontalWheel: -120);
        Step();
        // Vertically 600 - 360 is 240, two notches; horizontally the total goes from 0 to -120,
        // one notch the other way.
        Assert.Equal(new NVector2(-1, 2), _desktop.Mouse.Scroll.Value);

        // The totals haven't moved since the last step, so the scroll falls back to zero.
        Step();
        Assert.Equal(NVector2.Zero, _desktop.Mouse.Scroll.Value);
    }

    [Fact]
    public void Each_finger_keeps_its_slot_until_it_lifts()
    {
        Step();
        Assert.Null(_desktop.Touchscreen); // no touch screen before the first touch

        _frame.Touches = Touches((17, TouchLocationState.Pressed, 81, 45));
        Step();
        var touch = _desktop.Touchscreen!;
        Assert.Contains(touch, _input.Devices);
        Assert.True(touch.TouchPress(0).IsPressed);
        Assert.Equal(NVector2.Zero, touch.TouchPosition(0).Value);

        // Finger 17 has moved two window pixels each way, one screen pixel. Finger 5 takes slot 1,
        // at ((281 - 81) / 2, (145 - 45) / 2), which is (100, 50).
        _frame.Touches = Touches((17, TouchLocationState.Moved, 83, 47), (5, TouchLocationState.Pressed, 281, 145));
        Step();
        Assert.Equal(new NVector2(1, 1), touch.TouchPosition(0).Value);
        Assert.True(touch.TouchPress(1).IsPressed);
        Assert.Equal(new NVector2(100, 50), touch.TouchPosition(1).Value);

        _frame.Touches = Touches((17, TouchLocationState.Released, 85, 49), (5, TouchLocationState.Moved, 281, 145));
        Step();
        Assert.False(touch.TouchPress(0).IsPressed);
        // Finger 5 stays in slot 1 though slot 0 is now free; moving it would look like a jump to
        // code that follows a slot.
        Assert.True(touch.TouchPress(1).IsPressed);

        // A new finger takes the free slot; a finger no longer reported has lifted.
        _frame.Touches = Touches((9, TouchLocationState.Pressed, 81, 45));
        Step();
        Assert.True(touch.TouchPress(0).IsPressed);
        Assert.False(touch.TouchPress(1).IsPressed);
        // A lifted finger's slot keeps its last position.
        Assert.Equal(new NVector2(100, 50), touch.TouchPosition(1).Value);
    }

    [Fact]
    public void While_a_finger_is_down_the_mouse_buttons_stay_up()
    {
        // The desktop reports a touch as a mouse press too.
        _frame.Mouse = Mouse(281, 145, left: true);
        _frame.Touches = Touches((1, TouchLocationState.Pressed, 281, 145));
        Step();
        Assert.True(_desktop.Touchscreen!.TouchPress(0).IsPressed);
        Assert.False(_desktop.Mouse.LeftButton.IsPressed);

        // An empty collection lifts the finger. The mouse state still has its button down, so the
        // press now gets through.
        _frame.Touches = default;
        Step();
        Assert.True(_desktop.Mouse.LeftButton.IsPressed);
    }

    [Fact]
    public void A_pad_that_connects_becomes_an_engine_gamepad_and_goes_when_it_disconnects()
    {
        // The arguments are left stick, right stick, left trigger, right trigger and the buttons
        // held. The uneven values would show up a swapped side.
        _frame.Gamepads[2] = new GamePadState(new XnaVector2(0.5f, 1f), new XnaVector2(-1f, 0f), 0.25f, 1f, [Buttons.A, Buttons.Back, Buttons.DPadLeft, Buttons.RightStick]);
        Step();
        var pad = Assert.IsType<Gamepad>(_desktop.Gamepads[2]);
        Assert.Equal("Pad 2", pad.Name);
        Assert.Contains(pad, _input.Devices);
        Assert.True(pad[GamepadButton.South].IsPressed);
        Assert.True(pad[GamepadButton.Select].IsPressed);
        Assert.True(pad[GamepadButton.RightStickPress].IsPressed);
        Assert.False(pad[GamepadButton.East].IsPressed);
        Assert.Equal(new NVector2(-1, 0), pad.Dpad.Value);
        Assert.Equal(0.25f, pad[GamepadButton.LeftTrigger].Value);
        Assert.Equal(1f, pad[GamepadButton.RightTrigger].Value);
        Assert.Equal(new NVector2(0.5f, 1f), pad.LeftStick.Value);
        Assert.Equal(new NVector2(-1f, 0f), pad.RightStick.Value);

        // The default state is that of a pad that isn't connected.
        _frame.Gamepads[2] = GamePadState.Default;
        Step();
        Assert.Null(_desktop.Gamepads[2]);
        Assert.DoesNotContain(pad, _input.Devices);

        _frame.Gamepads[2] = new GamePadState(XnaVector2.Zero, XnaVector2.Zero, 0f, 0f, []);
        Step();
        var again = Assert.IsType<Gamepad>(_desktop.Gamepads[2]);
        // A reconnected pad is a new device in the same place, so a reference kept to the old one
        // doesn't come alive again.
        Assert.NotSame(pad, again);
        Assert.Single(_input.Devices.OfType<Gamepad>());
    }

    [Fact]
    public void Nothing_is_written_while_a_replay_plays()
    {
        // The recording has a keyboard and no gamepad, so a gamepad among the devices could only
        // come from the window's state.
        _input.StartReplay(InputReplay.Parse("input-recording 1\nf 1\n+ 1 Keyboard Keyboard\nend 2\n", "two frames"));
        _frame.Keyboard = new KeyboardState(Keys.Space);
        _frame.Gamepads[0] = new GamePadState(XnaVector2.Zero, XnaVector2.Zero, 0f, 0f, [Buttons.A]);
        // These two steps play the recording's two frames, with Space and a pad button held in the
        // window all the while.
        Step();
        Step();
        Assert.Null(_desktop.Gamepads[0]);
        Assert.Empty(_input.Devices.OfType<Gamepad>());

        Step(); // the frame after the replay's last gives the host's devices back; this one is written again
        Assert.False(_input.IsReplaying);
        Step();
        Assert.True(_desktop.Keyboard[Key.Space].IsPressed);
        Assert.True(_desktop.Gamepads[0]![GamepadButton.South].IsPressed);
    }

    /// <summary>
    /// One frame of the host. Write comes first because Update makes what was written the current
    /// frame's state, and pressed and released this frame are judged from it.
    /// </summary>
    private void Step()
    {
        _desktop.Write(_frame);
        _input.Update();
    }

    /// <summary>
    /// After the left button come the middle, right and two extra buttons, all up; the horizontal
    /// wheel is the last argument.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool left = false, int wheel = 0, int horizontalWheel = 0) =>
        new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, horizontalWheel);

    private static TouchCollection Touches(params (int Id, TouchLocationState State, float X, float Y)[] touches) =>
        new(touches.Select(t => new TouchLocation(t.Id, t.State, new XnaVector2(t.X, t.Y))).ToArray());
}
