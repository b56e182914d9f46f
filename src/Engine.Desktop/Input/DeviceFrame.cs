using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop.Input;

/// <summary>What MonoGame's devices said in one window frame; read by <see cref="DesktopInput.Poll"/>, reused frame after frame.</summary>
internal sealed class DeviceFrame(int gamepadCount)
{
    /// <summary>Whether the window has the focus; without it, keys and mouse buttons count as up.</summary>
    public bool WindowActive { get; set; } = true;

    public KeyboardState Keyboard { get; set; }

    public MouseState Mouse { get; set; }

    /// <summary>Left-button presses heard since the last frame, quick clicks that the state no longer shows included.</summary>
    public int MouseLeftPresses { get; set; }

    /// <summary>
    /// The window keys that went down since the last frame (by <see cref="Keys"/> value), quick taps that the
    /// keyboard state no longer shows included; cleared once written.
    /// </summary>
    public bool[] PressedKeys { get; } = new bool[256];

    public PointerMapping MouseMapping { get; set; }

    public TouchCollection Touches { get; set; }

    public PointerMapping TouchMapping { get; set; }

    /// <summary>The state of each gamepad index MonoGame knows; a pad not connected reads as not connected.</summary>
    public GamePadState[] Gamepads { get; } = new GamePadState[gamepadCount];

    /// <summary>Names the pad at an index; asked only when a pad connects.</summary>
    public Func<int, string?> GamepadName { get; set; } = static _ => null;
}
