using System.Numerics;
using Engine.Input;
using Game = Microsoft.Xna.Framework.Game;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineKeyboard = Engine.Input.Keyboard;
using EngineMouse = Engine.Input.Mouse;
using XnaGamePad = Microsoft.Xna.Framework.Input.GamePad;
using XnaKeyboard = Microsoft.Xna.Framework.Input.Keyboard;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Engine.Desktop.Input;

/// <summary>
/// Writes the window's real devices into the engine's, once per window frame before the world's frame: the
/// keyboard, the mouse, one engine <see cref="Gamepad"/> per connected pad (added when it connects, removed when it
/// goes) and the touch screen (added at the first touch). Pointer positions are taken to virtual-screen pixels,
/// where the on-screen controls are. While a replay plays nothing is written: the replay's devices stand in.
/// <para>Without the window's focus, keys and mouse buttons are up. The desktop turns touches into mouse
/// events as well, so while a finger is down the mouse's buttons are held up and one touch does not press
/// twice. A left click that began and ended between two frames, which MonoGame's state never shows, is heard
/// by a <see cref="MouseClickWatch"/> and still clicks; a key tapped between two frames is heard from the window's
/// key-down event (<see cref="KeyPressed"/>) and still presses. Pads are read with a circular dead zone, up positive. Nothing here allocates per frame except
/// MonoGame's list of touches while fingers are down, and a pad's name when it connects.</para>
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const float ScrollNotch = 120f;

    private readonly InputSystem _input;
    private readonly Gamepad?[] _pads;
    private readonly TouchSlots _touches = new();
    private readonly DeviceFrame _frame;
    private readonly MouseClickWatch? _clicks;
    private Vector2 _lastWheel;
    private bool _haveWheel;

    /// <param name="clicks">Hears mouse presses between frames; without it a click shorter than a frame is missed.</param>
    public DesktopInput(InputSystem input, int gamepadCount, MouseClickWatch? clicks = null)
    {
        _clicks = clicks;
        ArgumentNullException.ThrowIfNull(input);
        ArgumentOutOfRangeException.ThrowIfNegative(gamepadCount);
        _input = input;
        _pads = new Gamepad?[gamepadCount];
        _frame = new DeviceFrame(gamepadCount) { GamepadName = static i => XnaGamePad.GetCapabilities(i).DisplayName };
        Keyboard = input.AddDevice(new EngineKeyboard());
        Mouse = input.AddDevice(new EngineMouse());
    }

    public EngineKeyboard Keyboard { get; }

    public EngineMouse Mouse { get; }

    /// <summary>Made at the first touch.</summary>
    public Touchscreen? Touchscreen { get; private set; }

    /// <summary>The engine pad of each MonoGame pad index; null where none is connected.</summary>
    public IReadOnlyList<Gamepad?> Gamepads => _pads;

    /// <summary>
    /// A key went down in the window (its key-down event, which comes as it happens): a tap shorter than a frame,
    /// gone again by the next <see cref="Poll"/>, still presses the engine's key for a frame.
    /// </summary>
    public void KeyPressed(Keys key)
    {
        if ((uint)key < (uint)_frame.PressedKeys.Length)
            _frame.PressedKeys[(int)key] = true;
    }

    /// <summary>Reads MonoGame's devices and writes them; call between frames, before <c>World.Frame</c>.</summary>
    public void Poll(Game game)
    {
        var leftPresses = _clicks?.TakePresses() ?? 0;
        if (_input.IsReplaying)
        {
            Array.Clear(_frame.PressedKeys); // what the player does meanwhile is not the replay's
            return;
        }
        var buffer = game.GraphicsDevice.PresentationParameters;
        var client = game.Window.ClientBounds;
        _frame.WindowActive = game.IsActive;
        _frame.Keyboard = XnaKeyboard.GetState();
        _frame.Mouse = XnaMouse.GetState();
        _frame.MouseLeftPresses = leftPresses;
        _frame.MouseMapping = new PointerMapping(client.Width, client.Height, buffer.BackBufferWidth, buffer.BackBufferHeight);
        _frame.Touches = TouchPanel.GetState();
        _frame.TouchMapping = new PointerMapping(TouchPanel.DisplayWidth, TouchPanel.DisplayHeight, buffer.BackBufferWidth, buffer.BackBufferHeight);
        for (var i = 0; i < _frame.Gamepads.Length; i++)
            _frame.Gamepads[i] = XnaGamePad.GetState(i, GamePadDeadZone.Circular);
        Write(_frame);
    }

    /// <summary>Writes one frame of device states into the engine's devices (nothing while a replay plays).</summary>
    public void Write(DeviceFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_input.IsReplaying)
            return;
        for (var i = 0; i < _pads.Length && i < frame.Gamepads.Length; i++)
            WriteGamepad(i, frame.Gamepads[i], frame.GamepadName);
        var touching = WriteTouches(frame.Touches, frame.TouchMapping);
        WriteKeyboard(frame.WindowActive ? frame.Keyboard : default, frame.WindowActive ? frame.PressedKeys : null);
        Array.Clear(frame.PressedKeys);
        WriteMouse(frame.Mouse, frame.MouseLeftPresses, frame.MouseMapping, buttonsCount: frame.WindowActive && !touching);
    }

    public void Dispose() => _clicks?.Dispose();

    private void WriteKeyboard(KeyboardState state, bool[]? pressed)
    {
        for (var k = 0; k < KeyMap.Count; k++)
        {
            var key = (Key)k;
            var xna = KeyMap.For(key);
            var down = xna != Keys.None && state.IsKeyDown(xna);
            // Tapped and let go since the last frame: down then up, which the engine shows over two frames.
            if (!down && xna != Keys.None && pressed is not null && pressed[(int)xna])
                Keyboard.SetKey(key, true);
            Keyboard.SetKey(key, down);
        }
    }

    private void WriteMouse(MouseState state, int leftPresses, PointerMapping mapping, bool buttonsCount)
    {
        Mouse.SetPosition(mapping.ToScreen(state.X, state.Y));
        var left = buttonsCount && state.LeftButton == ButtonState.Pressed;
        // A click that came and went since the last frame: down and up again, which the engine's mouse then shows
        // as a press this frame and a release the next.
        if (buttonsCount && !left && leftPresses > 0)
            Mouse.SetButton(MouseButton.Left, true);
        Mouse.SetButton(MouseButton.Left, left);
        Mouse.SetButton(MouseButton.Right, buttonsCount && state.RightButton == ButtonState.Pressed);
        Mouse.SetButton(MouseButton.Middle, buttonsCount && state.MiddleButton == ButtonState.Pressed);
        // MonoGame counts the wheel from the start of the game, 120 a notch; the engine wants this frame's notches.
        var wheel = new Vector2(state.HorizontalScrollWheelValue, state.ScrollWheelValue);
        Mouse.SetScroll(_haveWheel ? (wheel - _lastWheel) / ScrollNotch : Vector2.Zero);
        _lastWheel = wheel;
        _haveWheel = true;
    }

    private void WriteGamepad(int index, in GamePadState state, Func<int, string?> nameOf)
    {
        var pad = _pads[index];
        if (!state.IsConnected)
        {
            if (pad is not null)
            {
                _input.RemoveDevice(pad);
                _pads[index] = null;
            }
            return;
        }
        if (pad is null)
        {
            var name = nameOf(index);
            pad = _input.AddDevice(new Gamepad(string.IsNullOrWhiteSpace(name) ? "Gamepad" : name));
            _pads[index] = pad;
        }
        var b = state.Buttons;
        pad.SetButton(GamepadButton.South, b.A == ButtonState.Pressed);
        pad.SetButton(GamepadButton.East, b.B == ButtonState.Pressed);
        pad.SetButton(GamepadButton.West, b.X == ButtonState.Pressed);
        pad.SetButton(GamepadButton.North, b.Y == ButtonState.Pressed);
        pad.SetButton(GamepadButton.LeftShoulder, b.LeftShoulder == ButtonState.Pressed);
        pad.SetButton(GamepadButton.RightShoulder, b.RightShoulder == ButtonState.Pressed);
        pad.SetButton(GamepadButton.Start, b.Start == ButtonState.Pressed);
        pad.SetButton(GamepadButton.Select, b.Back == ButtonState.Pressed);
        pad.SetButton(GamepadButton.LeftStickPress, b.LeftStick == ButtonState.Pressed);
        pad.SetButton(GamepadButton.RightStickPress, b.RightStick == ButtonState.Pressed);
        var d = state.DPad;
        pad.SetButton(GamepadButton.DpadUp, d.Up == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DpadDown, d.Down == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DpadLeft, d.Left == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DpadRight, d.Right == ButtonState.Pressed);
        pad.SetButtonValue(GamepadButton.LeftTrigger, state.Triggers.Left);
        pad.SetButtonValue(GamepadButton.RightTrigger, state.Triggers.Right);
        var sticks = state.ThumbSticks;
        pad.SetStick(GamepadStick.Left, new Vector2(sticks.Left.X, sticks.Left.Y));
        pad.SetStick(GamepadStick.Right, new Vector2(sticks.Right.X, sticks.Right.Y));
    }

    /// <summary>Writes the fingers into their slots; true while any finger is down.</summary>
    private bool WriteTouches(TouchCollection touches, PointerMapping mapping)
    {
        _touches.BeginFrame();
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var at = mapping.ToScreen(touch.Position.X, touch.Position.Y);
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                var slot = _touches.Down(touch.Id, at);
                if (slot >= 0)
                    (Touchscreen ??= _input.AddDevice(new Touchscreen())).SetTouch(slot, true, at);
            }
            else
            {
                var slot = _touches.Up(touch.Id, at);
                if (slot >= 0)
                    Touchscreen?.SetTouch(slot, false, at);
            }
        }
        int lifted;
        while ((lifted = _touches.LiftUnseen(out var last)) >= 0)
            Touchscreen?.SetTouch(lifted, false, last);
        return _touches.AnyDown || touches.Count > 0;
    }
}
