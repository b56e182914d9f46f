using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A whole-number slider from <see cref="LowValue"/> to <see cref="HighValue"/> (low may be above high: the
/// slider then runs backwards). Its value always lies between the two; setting anything out of range clamps it.
/// <see cref="ValueChanged"/> is raised once for each change of the value, by the pointer (press on the track,
/// drag), by left/right while focused (by <see cref="Step"/>, with the navigation repeat) or by code through
/// <see cref="Value"/>; <see cref="SetValueWithoutNotify"/> changes it silently. Moving a bound that pushes the
/// value along is a change too.
/// <para>Its parts are a track (class "slider-track") holding a handle (class "slider-handle"); children from a
/// document come after the track.</para>
/// </summary>
public class SliderInt : VisualElement
{
    private readonly InputListeners<ChangeEvent<int>> _changed = new();
    private readonly VisualElement _track;
    private readonly VisualElement _handle;
    private int _low;
    private int _high = 10;
    private int _value;
    private int _step = 1;

    public SliderInt()
    {
        Focusable = true;
        _track = new VisualElement { PickingMode = PickingMode.Ignore };
        _track.AddToClassList("slider-track");
        _handle = new VisualElement { PickingMode = PickingMode.Ignore };
        _handle.AddToClassList("slider-handle");
        _track.AddDirect(_handle);
        AddDirect(_track);
    }

    public event Action<ChangeEvent<int>> ValueChanged
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    public int LowValue
    {
        get => _low;
        set
        {
            _low = value;
            Change(_value, notify: true);
        }
    }

    public int HighValue
    {
        get => _high;
        set
        {
            _high = value;
            Change(_value, notify: true);
        }
    }

    /// <summary>The value; setting it clamps it to the range and notifies when it changed.</summary>
    public int Value
    {
        get => _value;
        set => Change(value, notify: true);
    }

    /// <summary>How far one press of left or right moves the value (at least 1).</summary>
    public int Step
    {
        get => _step;
        set => _step = Math.Max(1, value);
    }

    /// <summary>Sets the value, clamped, without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => Change(value, notify: false);

    public int Clamp(int value) => Math.Clamp(value, Math.Min(_low, _high), Math.Max(_low, _high));

    private void Change(int requested, bool notify)
    {
        var next = Clamp(requested);
        var previous = _value;
        if (next == previous)
            return;
        _value = next;
        MarkLayoutDirty();
        if (notify)
            _changed.Raise(new ChangeEvent<int>(previous, next));
    }

    /// <summary>Where the value sits between low (0) and high (1).</summary>
    private float Fraction => _high == _low ? 0f : (float)(_value - _low) / (_high - _low);

    internal override void ArrangeContent(Rect content, UITextMeasurer measurer)
    {
        base.ArrangeContent(content, measurer);
        var track = _track.Layout;
        var size = LayoutEngine.Measure(_handle, track.Width, track.Height, measurer);
        var x = track.X + Fraction * MathF.Max(0f, track.Width - size.X);
        LayoutEngine.Arrange(_handle, x, track.Y + (track.Height - size.Y) * 0.5f, size.X, size.Y, measurer);
    }

    internal override bool HandlePointerDown(UIPointerEvent e)
    {
        var track = _track.Layout;
        if (e.Position.X < track.X || e.Position.X > track.XMax)
            return false;
        MoveTo(e.Position.X);
        return true;
    }

    internal override void HandlePointerMove(UIPointerEvent e) => MoveTo(e.Position.X);

    internal override bool HandleNavigation(NavigationDirection direction)
    {
        var towardHigh = direction switch
        {
            NavigationDirection.Right => 1,
            NavigationDirection.Left => -1,
            _ => 0,
        };
        if (towardHigh == 0)
            return false;
        Value = _value + towardHigh * _step * Math.Sign(_high - _low == 0 ? 1 : _high - _low);
        return true;
    }

    private void MoveTo(float x)
    {
        var track = _track.Layout;
        var handle = _handle.Layout.Width;
        var span = track.Width - handle;
        var t = span <= 0f ? 0f : Math.Clamp((x - track.X - handle * 0.5f) / span, 0f, 1f);
        Value = (int)MathF.Round(_low + t * (_high - _low), MidpointRounding.AwayFromZero);
    }
}
