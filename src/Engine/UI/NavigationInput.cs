using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns keyboard arrows, gamepad d-pads and left sticks (past half-way, by their larger axis) into focus moves:
/// a new press moves at once; held, it moves again after the repeat delay and then every repeat interval, in
/// unscaled time, so menus work while the game is paused. Several directions pressed in one frame: up, down,
/// left, right is the order of preference. Submit is Enter, keypad Enter, Space or gamepad south; cancel is
/// Escape or gamepad east; both count on the press only.
/// </summary>
internal sealed class NavigationInput
{
    public const float StickThreshold = 0.5f;

    private readonly bool[] _held = new bool[5];
    private readonly bool[] _wasHeld = new bool[5];
    private NavigationDirection _current;
    private float _heldTime;
    private float _nextRepeat;

    /// <summary>This frame's move, or None.</summary>
    public NavigationDirection Direction { get; private set; }

    public bool Submit { get; private set; }

    public bool Cancel { get; private set; }

    /// <param name="keyboard">False: keyboards are left out, as if none were there.</param>
    public void Read(IReadOnlyList<InputDevice> devices, float unscaledDelta, float repeatDelay, float repeatInterval, bool keyboard = true)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_held);
        Submit = false;
        Cancel = false;
        Direction = NavigationDirection.None;
        for (var i = 0; i < devices.Count; i++)
        {
            switch (devices[i])
            {
                case Keyboard { Enabled: true } k when keyboard:
                    Hold(NavigationDirection.Up, k[Key.UpArrow].IsPressed);
                    Hold(NavigationDirection.Down, k[Key.DownArrow].IsPressed);
                    Hold(NavigationDirection.Left, k[Key.LeftArrow].IsPressed);
                    Hold(NavigationDirection.Right, k[Key.RightArrow].IsPressed);
                    Submit |= k[Key.Enter].WasPressedThisFrame || k[Key.NumpadEnter].WasPressedThisFrame || k[Key.Space].WasPressedThisFrame;
                    Cancel |= k[Key.Escape].WasPressedThisFrame;
                    break;
                case Gamepad { Enabled: true } g:
                    Hold(NavigationDirection.Up, g[GamepadButton.DpadUp].IsPressed);
                    Hold(NavigationDirection.Down, g[GamepadButton.DpadDown].IsPressed);
                    Hold(NavigationDirection.Left, g[GamepadButton.DpadLeft].IsPressed);
                    Hold(NavigationDirection.Right, g[GamepadButton.DpadRight].IsPressed);
                    Hold(StickDirection(g.LeftStick.Value), true);
                    Submit |= g[GamepadButton.South].WasPressedThisFrame;
                    Cancel |= g[GamepadButton.East].WasPressedThisFrame;
                    break;
            }
        }

        for (var d = NavigationDirection.Up; d <= NavigationDirection.Right; d++)
        {
            if (_held[(int)d] && !_wasHeld[(int)d])
            {
                Begin(d, repeatDelay);
                Direction = d;
                return;
            }
        }
        if (_current != NavigationDirection.None && _held[(int)_current])
        {
            _heldTime += Math.Max(0f, unscaledDelta);
            if (_heldTime >= _nextRepeat)
            {
                Direction = _current;
                _nextRepeat += Math.Max(1e-3f, repeatInterval);
            }
            return;
        }
        // The direction held last was let go; one held from before takes over, moving after the delay.
        _current = NavigationDirection.None;
        for (var d = NavigationDirection.Up; d <= NavigationDirection.Right; d++)
        {
            if (_held[(int)d])
            {
                Begin(d, repeatDelay);
                return;
            }
        }
    }

    private void Begin(NavigationDirection d, float repeatDelay)
    {
        _current = d;
        _heldTime = 0f;
        _nextRepeat = Math.Max(0f, repeatDelay);
    }

    private void Hold(NavigationDirection d, bool pressed)
    {
        if (pressed && d != NavigationDirection.None)
            _held[(int)d] = true;
    }

    private static NavigationDirection StickDirection(System.Numerics.Vector2 v)
    {
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < StickThreshold)
            return NavigationDirection.None;
        if (MathF.Abs(v.Y) >= MathF.Abs(v.X))
            return v.Y > 0f ? NavigationDirection.Up : NavigationDirection.Down;
        return v.X > 0f ? NavigationDirection.Right : NavigationDirection.Left;
    }
}
