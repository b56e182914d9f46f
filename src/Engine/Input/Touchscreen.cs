using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A touch screen with <see cref="Slots"/> fingers. The host keeps each finger in one slot from touch-down to
/// lift-off (<c>SetTouch(slot, pressed, position)</c>, positions in screen pixels, y down). The primary touch is
/// the finger that touched down while no other was primary; it stays primary until it lifts, and then there is
/// none until the next touch-down.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int Slots = DeviceLayouts.TouchSlots;

    private readonly int _primaryPressIndex;
    private int _primarySlot = -1;

    public Touchscreen(string name = "Touchscreen")
        : base(DeviceLayouts.Touchscreen, name)
    {
        _primaryPressIndex = Layout.IndexOf("primaryTouch/press");
    }

    public ButtonControl PrimaryTouchPress => (ButtonControl)ControlAt(_primaryPressIndex);

    public Vector2Control PrimaryTouchPosition => (Vector2Control)ControlAt(_primaryPressIndex + 1);

    public ButtonControl TouchPress(int slot) => (ButtonControl)ControlAt(CheckSlot(slot) * 2);

    public Vector2Control TouchPosition(int slot) => (Vector2Control)ControlAt(CheckSlot(slot) * 2 + 1);

    public void SetTouch(int slot, bool pressed, Vector2 position)
    {
        WriteButton(CheckSlot(slot) * 2, pressed ? 1f : 0f);
        WriteAxes(slot * 2 + 1, position.X, position.Y, clamp: false);
    }

    public void ReleaseAll()
    {
        for (var slot = 0; slot < Slots; slot++)
            WriteButton(slot * 2, 0f);
    }

    private static int CheckSlot(int slot) =>
        slot is >= 0 and < Slots ? slot : throw new ArgumentOutOfRangeException(nameof(slot), $"A touch slot is 0 to {Slots - 1}.");

    private protected override void Derive(Span<float> current, ReadOnlySpan<float> previous)
    {
        if (_primarySlot >= 0 && !Down(current, _primarySlot))
            _primarySlot = -1;
        if (_primarySlot < 0)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                if (Down(current, slot) && !Down(previous, slot))
                {
                    _primarySlot = slot;
                    break;
                }
            }
        }
        var press = Layout.Controls[_primaryPressIndex].Offset;
        current[press] = _primarySlot >= 0 ? 1f : 0f;
        if (_primarySlot >= 0)
        {
            var position = Layout.Controls[_primarySlot * 2 + 1].Offset;
            current[press + 1] = current[position];
            current[press + 2] = current[position + 1];
        }
    }

    private static bool Down(ReadOnlySpan<float> state, int slot) => state[slot * 3] >= ButtonControl.PressPoint;

    private protected override void OnReset() => _primarySlot = -1;
}
