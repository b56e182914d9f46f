using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Input;

/// <summary>
/// A named action of a map ("player/move"). While enabled it is evaluated once per input frame, before any
/// behaviour's <c>Update</c>, and raises <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/>
/// (see <see cref="InputActionPhase"/>). Its value is that of the binding actuated most.
/// <para>Enabling does not replay a press already held: a button action held at that moment performs only on its
/// next press, while a value or vector action already off rest starts and performs in the next input frame.
/// Disabling an actuated action raises <see cref="Canceled"/>; a disabled action reads as at rest.</para>
/// <para>Binding overrides (a player's rebinding) replace the action's bindings of one control scheme by one
/// control; <see cref="Bindings"/> is then what the action reads, <see cref="DefaultBindings"/> what its file
/// says.</para>
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] _defaultBindings;
    private readonly Dictionary<string, InputBinding> _overrides = new(StringComparer.Ordinal);
    private InputBinding[] _bindings;
    private readonly InputListeners<InputCallbackContext> _started = new();
    private readonly InputListeners<InputCallbackContext> _performed = new();
    private readonly InputListeners<InputCallbackContext> _canceled = new();
    private bool _enabled;
    private int _enableSequence;
    private bool _pressed;
    private float _amount;
    private Vector2 _vector;
    private int _performedInUpdate = -1;

    internal InputAction(string name, InputActionType type, InputBinding[] bindings)
    {
        Name = name;
        Type = type;
        _defaultBindings = bindings;
        _bindings = bindings;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public InputActionMap Map { get; internal set; } = null!;

    /// <summary>The bindings the action reads: those of its file, with the overrides in place.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>The bindings of the action's file, whatever the overrides.</summary>
    public IReadOnlyList<InputBinding> DefaultBindings => _defaultBindings;

    public bool Enabled => _enabled;

    public InputActionPhase Phase { get; private set; }

    /// <summary>The control that drives the action now, or null at rest.</summary>
    public InputControl? ActiveControl { get; private set; }

    private InputSystem System => Map.Asset.System;

    public event Action<InputCallbackContext> Started
    {
        add => _started.Add(value);
        remove => _started.Remove(value);
    }

    public event Action<InputCallbackContext> Performed
    {
        add => _performed.Add(value);
        remove => _performed.Remove(value);
    }

    public event Action<InputCallbackContext> Canceled
    {
        add => _canceled.Add(value);
        remove => _canceled.Remove(value);
    }

    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        _enableSequence++;
        Phase = InputActionPhase.Waiting;
        ActiveControl = null;
        _amount = 0f;
        _vector = Vector2.Zero;
        if (Type == InputActionType.Button)
        {
            // A press held while enabling is not a new press.
            _amount = ReadAmount(out _);
            _pressed = _amount >= ButtonControl.PressPoint;
        }
        System.AddEnabled(this);
        Map.EnabledCountChanged(+1);
    }

    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        var wasActuated = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Phase = InputActionPhase.Disabled;
        ActiveControl = null;
        _pressed = false;
        _amount = 0f;
        _vector = Vector2.Zero;
        System.RemoveEnabled(this);
        Map.EnabledCountChanged(-1);
        if (wasActuated)
            _canceled.Raise(new InputCallbackContext(this, InputActionPhase.Canceled, null));
    }

    /// <summary>
    /// The current value: <c>float</c> for button and value actions (the press amount), <see cref="Vector2"/> for
    /// vector actions. Asking for another type is a mistake in the caller and throws.
    /// </summary>
    public T ReadValue<T>() where T : struct
    {
        if (typeof(T) == typeof(Vector2) && Type == InputActionType.Vector2)
        {
            var v = _vector;
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(float) && Type != InputActionType.Vector2)
        {
            var a = _amount;
            return Unsafe.As<float, T>(ref a);
        }
        var expected = Type == InputActionType.Vector2 ? nameof(Vector2) : "float";
        throw new InvalidOperationException($"Action '{this}' is a {Type} action: read it as {expected}, not {typeof(T).Name}.");
    }

    /// <summary>Actuated at least to the press point (a vector by its length).</summary>
    public bool IsPressed() => Type switch
    {
        InputActionType.Button => _enabled && _pressed,
        InputActionType.Value => _amount >= ButtonControl.PressPoint,
        _ => _vector.Length() >= ButtonControl.PressPoint,
    };

    /// <summary>
    /// The index in <see cref="Bindings"/> of the first binding that reads the control (on any device of its
    /// layout), or -1. Lets one action tell whether a press that drove another is also one of its own.
    /// </summary>
    public int GetBindingIndexForControl(InputControl control)
    {
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (_bindings[i].Reads(control))
                return i;
        }
        return -1;
    }

    /// <summary>The path that overrides the bindings of <paramref name="group"/>, or null when they are the file's.</summary>
    public string? GetBindingOverride(string group) => _overrides.TryGetValue(group, out var binding) ? binding.Path : null;

    /// <summary>
    /// Makes <paramref name="path"/> the action's one binding in <paramref name="group"/> (a control scheme of its
    /// asset): it takes the place of the first plain binding of that group and the group's other plain bindings
    /// drop out; bindings of other groups, and composites, stay. Only button and value actions take overrides, and
    /// only a button of a device the scheme uses ("&lt;Keyboard&gt;/f" for "Keyboard"). An enabled action starts
    /// over as if enabled again (an actuated one is canceled first), so a held key of the old binding lets go.
    /// False, with the reason in <paramref name="error"/>, when the override is refused; nothing changes then.
    /// </summary>
    public bool TryApplyBindingOverride(string group, string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(path);
        if (Type == InputActionType.Vector2)
        {
            error = $"'{this}' is a vector2 action; only button and value actions take a binding override";
            return false;
        }
        var scheme = Map.Asset.FindControlScheme(group);
        if (scheme is null)
        {
            error = $"{Map.Asset} has no control scheme '{group}' (it has: {string.Join(", ", Map.Asset.ControlSchemes.Select(s => s.Name))})";
            return false;
        }
        if (!ControlPath.TryParse(path, out var parsed, out error))
            return false;
        if (parsed.Control.Kind != InputControlKind.Button)
        {
            error = $"path '{path}' is not a button";
            return false;
        }
        if (!scheme.DeviceRequirements.Any(r => r.Layout == parsed.Layout))
        {
            error = $"path '{path}' is not a control of the scheme '{group}' (its devices: {string.Join(", ", scheme.DeviceRequirements.Select(r => $"<{r.Layout.Name}>"))})";
            return false;
        }
        _overrides[group] = new InputBinding(parsed, [group]);
        Rebind();
        return true;
    }

    /// <summary>As <see cref="TryApplyBindingOverride"/>; a refused override throws an <see cref="ArgumentException"/> that says why.</summary>
    public void ApplyBindingOverride(string group, string path)
    {
        if (!TryApplyBindingOverride(group, path, out var error))
            throw new ArgumentException($"{this}: {error}.", nameof(path));
    }

    /// <summary>Gives <paramref name="group"/> back the file's bindings; false when it had no override.</summary>
    public bool RemoveBindingOverride(string group)
    {
        if (!_overrides.Remove(group))
            return false;
        Rebind();
        return true;
    }

    /// <summary>Gives every group back the file's bindings.</summary>
    public void RemoveAllBindingOverrides()
    {
        if (_overrides.Count == 0)
            return;
        _overrides.Clear();
        Rebind();
    }

    private void Rebind()
    {
        var list = new List<InputBinding>(_defaultBindings.Length);
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var binding in _defaultBindings)
        {
            var group = binding.IsComposite ? null : binding.Groups.FirstOrDefault(_overrides.ContainsKey);
            if (group is null)
                list.Add(binding);
            else if (placed.Add(group))
                list.Add(_overrides[group]);
        }
        foreach (var (group, binding) in _overrides)
        {
            if (!placed.Contains(group))
                list.Add(binding);
        }
        var wasEnabled = _enabled;
        if (wasEnabled)
            Disable();
        _bindings = list.ToArray();
        if (wasEnabled)
            Enable();
    }

    /// <summary>Whether <see cref="Performed"/> was raised in the current input frame.</summary>
    public bool WasPerformedThisFrame() => _performedInUpdate >= 0 && _performedInUpdate == System.UpdateCount;

    internal void Evaluate(int update)
    {
        if (!_enabled)
            return;
        switch (Type)
        {
            case InputActionType.Button:
                EvaluateButton(update);
                break;
            case InputActionType.Value:
                {
                    var amount = ReadAmount(out var control);
                    var old = _amount;
                    _amount = amount;
                    Changed(old != 0f, amount != 0f, amount != old, control, update);
                    break;
                }
            default:
                {
                    var vector = ReadVector(out var control);
                    var old = _vector;
                    _vector = vector;
                    Changed(old != Vector2.Zero, vector != Vector2.Zero, vector != old, control, update);
                    break;
                }
        }
    }

    private void EvaluateButton(int update)
    {
        _amount = ReadAmount(out var control);
        var pressed = _amount >= ButtonControl.PressPoint;
        if (pressed == _pressed)
            return;
        _pressed = pressed;
        if (pressed)
        {
            ActiveControl = control;
            if (Raise(_started, InputActionPhase.Started, control))
                Raise(_performed, InputActionPhase.Performed, control, update);
        }
        else if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
        {
            ActiveControl = null;
            Raise(_canceled, InputActionPhase.Canceled, control);
        }
    }

    private void Changed(bool wasActuated, bool isActuated, bool changed, InputControl? control, int update)
    {
        if (!changed)
            return;
        ActiveControl = isActuated ? control : null;
        if (isActuated && !wasActuated)
        {
            if (Raise(_started, InputActionPhase.Started, control))
                Raise(_performed, InputActionPhase.Performed, control, update);
        }
        else if (isActuated)
        {
            Raise(_performed, InputActionPhase.Performed, control, update);
        }
        else
        {
            Raise(_canceled, InputActionPhase.Canceled, control);
        }
    }

    /// <summary>Enters the phase and raises its callback; false when a listener disabled (or re-enabled) the action meanwhile.</summary>
    private bool Raise(InputListeners<InputCallbackContext> listeners, InputActionPhase phase, InputControl? control, int update = -1)
    {
        var sequence = _enableSequence;
        Phase = phase;
        if (phase == InputActionPhase.Performed)
            _performedInUpdate = update;
        listeners.Raise(new InputCallbackContext(this, phase, control));
        if (!_enabled || sequence != _enableSequence)
            return false;
        if (phase == InputActionPhase.Canceled)
            Phase = InputActionPhase.Waiting;
        return true;
    }

    private float ReadAmount(out InputControl? control)
    {
        control = null;
        var best = 0f;
        var devices = System.DeviceList;
        foreach (var binding in _bindings)
        {
            var amount = binding.ReadButton(devices, out var c);
            if (amount > best)
            {
                best = amount;
                control = c;
            }
        }
        return best;
    }

    private Vector2 ReadVector(out InputControl? control)
    {
        control = null;
        var best = Vector2.Zero;
        var bestLength = 0f;
        var devices = System.DeviceList;
        foreach (var binding in _bindings)
        {
            var v = binding.ReadVector(devices, out var c);
            var length = v.LengthSquared();
            if (length > bestLength)
            {
                best = v;
                bestLength = length;
                control = c;
            }
        }
        return best;
    }

    public override string ToString() => Map is null ? Name : $"{Map.Name}/{Name}";
}
