namespace Engine.Input;

/// <summary>
/// The shape of a kind of device: its name as bindings write it ("&lt;Gamepad&gt;") and its controls. Raw
/// controls come first in the state (they are what the host writes and what recordings hold), derived ones after.
/// Layouts are fixed when the engine starts; names compare without regard to case.
/// </summary>
public sealed class InputDeviceLayout
{
    private readonly InputControlLayout[] _controls;
    private readonly Dictionary<string, int> _byName;

    internal InputDeviceLayout(string name, IEnumerable<(string Name, InputControlKind Kind, bool Derived)> controls)
    {
        Name = name;
        var list = new List<InputControlLayout>();
        var offset = 0;
        foreach (var (controlName, kind, derived) in controls.OrderBy(c => c.Derived))
        {
            var control = new InputControlLayout(controlName, kind, offset, derived);
            list.Add(control);
            offset += control.Size;
            if (!derived)
                RawStateSize = offset;
        }
        _controls = list.ToArray();
        StateSize = offset;
        _byName = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < _controls.Length; i++)
            _byName.Add(_controls[i].Name, i);
    }

    public string Name { get; }

    /// <summary>The controls in state order: raw ones, then derived ones.</summary>
    public IReadOnlyList<InputControlLayout> Controls => _controls;

    /// <summary>Floats of state the host writes (and recordings hold): the raw controls.</summary>
    public int RawStateSize { get; }

    public int StateSize { get; }

    /// <summary>The index of the control in <see cref="Controls"/>, or -1.</summary>
    public int IndexOf(string controlName) => _byName.TryGetValue(controlName, out var i) ? i : -1;

    /// <summary>The layout of that name (Keyboard, Mouse, Gamepad, Touchscreen, OnScreen), or null.</summary>
    public static InputDeviceLayout? Find(string name) => DeviceLayouts.Find(name);

    /// <summary>Every known layout.</summary>
    public static IReadOnlyList<InputDeviceLayout> All => DeviceLayouts.All;

    public override string ToString() => $"<{Name}>";
}
