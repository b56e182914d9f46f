using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A mouse: three buttons, the pointer position in screen pixels (y down, the same space as touches and the
/// on-screen controls) and the scroll of the current frame, which the host sets every frame (zero when idle).
/// </summary>
public sealed class Mouse : InputDevice
{
    private const int PositionIndex = 3;
    private const int ScrollIndex = 4;

    public Mouse(string name = "Mouse")
        : base(DeviceLayouts.Mouse, name)
    {
    }

    public ButtonControl this[MouseButton button] => (ButtonControl)ControlAt((int)button);

    public ButtonControl LeftButton => this[MouseButton.Left];

    public Vector2Control Position => (Vector2Control)ControlAt(PositionIndex);

    public Vector2Control Scroll => (Vector2Control)ControlAt(ScrollIndex);

    public void SetButton(MouseButton button, bool down) => WriteButton((int)button, down ? 1f : 0f);

    public void SetPosition(Vector2 position) => WriteAxes(PositionIndex, position.X, position.Y, clamp: false);

    public void SetScroll(Vector2 scroll) => WriteAxes(ScrollIndex, scroll.X, scroll.Y, clamp: false);
}
