namespace Engine.Input;

/// <summary>
/// A device whose state the host writes (keys, buttons, sticks, pointers) and the input system samples once per
/// input frame. Writes go to a pending copy: whatever was written last before a frame is what that whole frame
/// sees, so game code reads one consistent state per frame. A button pressed and let go again between two frames
/// (a fast click, a tap) is not lost: that frame sees it pressed and the next one sees it released. Values are sanitised on write (not-a-number and
/// infinities become 0, buttons are clamped to 0..1, stick axes to -1..1).
/// <para>A device belongs to at most one input system at a time; its <see cref="Id"/> is given when it is added.</para>
/// </summary>
public abstract class InputDevice
{
    private readonly float[] _pending;
    // A press written and released again before the frame could see it: the press value, 0 for none.
    private readonly float[] _unseenPress;
    private readonly float[] _current;
    private readonly float[] _previous;
    private readonly InputControl[] _controls;
    private readonly ButtonControl[] _rawButtons;

    private protected InputDevice(InputDeviceLayout layout, string name)
    {
        Layout = layout;
        Name = string.IsNullOrWhiteSpace(name) ? layout.Name : name;
        _pending = new float[layout.RawStateSize];
        _unseenPress = new float[layout.RawStateSize];
        _current = new float[layout.StateSize];
        _previous = new float[layout.StateSize];
        _controls = new InputControl[layout.Controls.Count];
        var buttons = new List<ButtonControl>();
        for (var i = 0; i < _controls.Length; i++)
        {
            var described = layout.Controls[i];
            if (described.Kind == InputControlKind.Button)
            {
                var button = new ButtonControl(this, described);
                _controls[i] = button;
                if (!described.IsDerived)
                    buttons.Add(button);
            }
            else
            {
                _controls[i] = new Vector2Control(this, described);
            }
        }
        _rawButtons = buttons.ToArray();
    }

    public InputDeviceLayout Layout { get; }

    /// <summary>A display name ("Xbox Wireless Controller"); the layout name unless the host gives one.</summary>
    public string Name { get; }

    /// <summary>Unique within its input system, given when added; 0 before.</summary>
    public int Id { get; internal set; }

    public InputSystem? System { get; internal set; }

    /// <summary>
    /// False while the device is set aside (a replay is playing, so the host's own devices must not act): it is
    /// not sampled, reads as at rest and is not reported as used.
    /// </summary>
    public bool Enabled { get; internal set; } = true;

    /// <summary>Controls in layout order; a binding resolves to <c>Controls[index]</c>.</summary>
    public IReadOnlyList<InputControl> Controls => _controls;

    /// <summary>The buttons the device itself reports (derived ones excluded): what counts as using the device.</summary>
    internal ReadOnlySpan<ButtonControl> RawButtons => _rawButtons;

    /// <summary>True for a device whose whole state is made from other devices (the on-screen controls): not recorded.</summary>
    internal virtual bool IsMadeFromOtherDevices => false;

    /// <summary>The control of that path name ("space", "primaryTouch/press"), or null.</summary>
    public InputControl? FindControl(string name)
    {
        var i = Layout.IndexOf(name);
        return i < 0 ? null : _controls[i];
    }

    internal InputControl ControlAt(int index) => _controls[index];

    internal float Current(int offset) => _current[offset];

    internal float Previous(int offset) => _previous[offset];

    internal ReadOnlySpan<float> CurrentRawState => _current.AsSpan(0, Layout.RawStateSize);

    /// <summary>The one path by which state enters a device: the typed setters and replays both end here.</summary>
    internal void WritePending(int offset, float value) => _pending[offset] = float.IsFinite(value) ? value : 0f;

    private protected void WriteButton(int index, float value)
    {
        var offset = _controls[index].Layout.Offset;
        value = Math.Clamp(Sanitize(value), 0f, 1f);
        if (value >= ButtonControl.PressPoint && _pending[offset] < ButtonControl.PressPoint)
            _unseenPress[offset] = Math.Max(_unseenPress[offset], value);
        WritePending(offset, value);
    }

    private protected void WriteAxes(int index, float x, float y, bool clamp)
    {
        var offset = _controls[index].Layout.Offset;
        x = Sanitize(x);
        y = Sanitize(y);
        WritePending(offset, clamp ? Math.Clamp(x, -1f, 1f) : x);
        WritePending(offset + 1, clamp ? Math.Clamp(y, -1f, 1f) : y);
    }

    private static float Sanitize(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Begins an input frame: the previous state is kept for edges, the pending raw state becomes current.</summary>
    internal void Sample()
    {
        Array.Copy(_current, _previous, _current.Length);
        Array.Copy(_pending, _current, _pending.Length);
        ShowUnseenPresses();
        Derive(_current, _previous);
    }

    /// <summary>
    /// A button that went down and up again since the last frame reads pressed in this one (its release comes
    /// with the next); one that was down in the last frame shows its release first and the new press next frame.
    /// </summary>
    private void ShowUnseenPresses()
    {
        foreach (var button in _rawButtons)
        {
            var offset = button.Layout.Offset;
            var press = _unseenPress[offset];
            if (press <= 0f)
                continue;
            if (_current[offset] >= ButtonControl.PressPoint)
                _unseenPress[offset] = 0f;
            else if (_previous[offset] < ButtonControl.PressPoint)
            {
                _current[offset] = press;
                _unseenPress[offset] = 0f;
            }
        }
    }

    /// <summary>Fills the derived controls from the raw ones just sampled.</summary>
    private protected virtual void Derive(Span<float> current, ReadOnlySpan<float> previous)
    {
    }

    /// <summary>Writes a derived value of the current frame (on-screen controls are all derived).</summary>
    private protected void SetCurrent(int offset, float value) => _current[offset] = value;

    private protected void KeepPrevious() => Array.Copy(_current, _previous, _current.Length);

    /// <summary>Back to rest, pending writes included: when the device is removed or set aside.</summary>
    internal void ResetState()
    {
        Array.Clear(_pending);
        Array.Clear(_unseenPress);
        Array.Clear(_current);
        Array.Clear(_previous);
        OnReset();
    }

    private protected virtual void OnReset()
    {
    }

    public override string ToString() => Id > 0 ? $"{Name} (#{Id})" : Name;
}
