using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The on-screen controls of the touch ("Mobile") scheme: one stick and the buttons of <see cref="OnScreenButtonId"/>,
/// as a device of layout "OnScreen" that the input system owns. The user interface places and shows them; they
/// are worked by touches and by the mouse's left button. Their state is made from those pointers each input
/// frame, so the host never writes it and recordings do not hold it (a replay makes it again from the pointers). A press that lands on an on-screen control
/// belongs to it: it is not also reported as a use of the touch screen or mouse.
/// </summary>
public sealed class OnScreenControls : InputDevice
{
    private const int StickTarget = -1;
    private const int NoTarget = int.MinValue;

    private readonly OnScreenButton[] _buttons;
    private readonly List<OnScreenCapture> _captures = new(DeviceLayouts.TouchSlots + 1);

    internal OnScreenControls()
        : base(DeviceLayouts.OnScreen, "On-screen controls")
    {
        var buttons = Enum.GetValues<OnScreenButtonId>();
        _buttons = new OnScreenButton[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
            _buttons[i] = new OnScreenButton(buttons[i], (ButtonControl)ControlAt(i));
        Stick = new OnScreenStick((Vector2Control)ControlAt(buttons.Length));
    }

    public OnScreenStick Stick { get; }

    public IReadOnlyList<OnScreenButton> Buttons => _buttons;

    public OnScreenButton this[OnScreenButtonId id] => _buttons[(int)id];

    /// <summary>Sets every control active or inactive at once (the touch controls are shown or hidden).</summary>
    public void SetAllActive(bool active)
    {
        Stick.Active = active;
        foreach (var button in _buttons)
            button.Active = active;
    }

    /// <summary>Derives this frame's state from the pointers of the enabled devices, sampled just before.</summary>
    internal void Route(IReadOnlyList<InputDevice> devices, int update)
    {
        KeepPrevious();
        DropLostCaptures();
        for (var d = 0; d < devices.Count; d++)
        {
            switch (devices[d])
            {
                case Touchscreen { Enabled: true } touch:
                    for (var slot = 0; slot < Touchscreen.Slots; slot++)
                        Track(touch, slot, touch.TouchPress(slot), touch.TouchPosition(slot).Value, update);
                    break;
                case Mouse { Enabled: true } mouse:
                    Track(mouse, 0, mouse.LeftButton, mouse.Position.Value, update);
                    break;
            }
        }
        Publish();
    }

    private void Track(InputDevice device, int slot, ButtonControl press, Vector2 position, int update)
    {
        var index = FindCapture(device, slot);
        if (!press.IsPressed)
        {
            if (index >= 0)
                _captures.RemoveAt(index);
            return;
        }
        if (index >= 0)
        {
            var capture = _captures[index];
            if (!IsActive(capture.Target))
                _captures.RemoveAt(index);
            else
                _captures[index] = capture with { Position = position };
            return;
        }
        if (!press.WasPressedThisFrame)
            return;
        var target = TargetAt(position);
        if (target == NoTarget)
            return;
        _captures.Add(new OnScreenCapture(device, slot, target, position));
        press._claimedInUpdate = update;
    }

    private int TargetAt(Vector2 position)
    {
        if (Stick.Active && Stick.Contains(position) && !IsCaptured(StickTarget))
            return StickTarget;
        for (var i = 0; i < _buttons.Length; i++)
        {
            if (_buttons[i].Active && _buttons[i].Area.Contains(position))
                return i;
        }
        return NoTarget;
    }

    private bool IsActive(int target) => target == StickTarget ? Stick.Active : _buttons[target].Active;

    private bool IsCaptured(int target)
    {
        foreach (var c in _captures)
        {
            if (c.Target == target)
                return true;
        }
        return false;
    }

    private int FindCapture(InputDevice device, int slot)
    {
        for (var i = 0; i < _captures.Count; i++)
        {
            if (_captures[i].Device == device && _captures[i].Slot == slot)
                return i;
        }
        return -1;
    }

    private void DropLostCaptures()
    {
        for (var i = _captures.Count - 1; i >= 0; i--)
        {
            var device = _captures[i].Device;
            if (device.System != System || !device.Enabled)
                _captures.RemoveAt(i);
        }
    }

    private void Publish()
    {
        for (var i = 0; i < _buttons.Length; i++)
            SetCurrent(_buttons[i].Control.Layout.Offset, IsCaptured(i) ? 1f : 0f);
        var stick = Vector2.Zero;
        foreach (var c in _captures)
        {
            if (c.Target == StickTarget)
                stick = Stick.ValueAt(c.Position);
        }
        var offset = Stick.Control.Layout.Offset;
        SetCurrent(offset, stick.X);
        SetCurrent(offset + 1, stick.Y);
    }

    internal override bool IsMadeFromOtherDevices => true;

    private protected override void OnReset() => _captures.Clear();
}
