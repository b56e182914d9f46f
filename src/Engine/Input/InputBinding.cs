using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One binding of an action: a control path read on every enabled device of its layout, or a "2DVector"
/// composite of four parts, each any number of button paths. <see cref="Groups"/> names the control schemes the
/// binding belongs to. When several devices (two gamepads) or several controls of a part could drive it, the
/// one actuated most wins.
/// </summary>
public sealed class InputBinding
{
    public const string Vector2DComposite = "2DVector";

    private readonly ControlPath _path;
    private readonly ControlPath[][] _parts;
    private readonly string[] _groups;

    internal InputBinding(ControlPath path, string[] groups)
    {
        _path = path;
        _parts = [];
        _groups = groups;
    }

    internal InputBinding(CompositeMode mode, ControlPath[][] parts, string[] groups)
    {
        IsComposite = true;
        Mode = mode;
        _parts = parts;
        _groups = groups;
    }

    /// <summary>The control path of a plain binding; null for a composite.</summary>
    public string? Path => IsComposite ? null : _path.Text;

    public bool IsComposite { get; }

    public CompositeMode Mode { get; }

    public IReadOnlyList<string> Groups => _groups;

    /// <summary>The paths of one part of a composite (empty for a plain binding).</summary>
    public IReadOnlyList<string> PartPaths(CompositePart part) =>
        IsComposite ? _parts[(int)part].Select(p => p.Text).ToArray() : [];

    /// <summary>
    /// Every control the binding reads, as the path <see cref="InputControl.Path"/> gives it ("&lt;Keyboard&gt;/f",
    /// whatever the case the file wrote): the plain path, or each path of each composite part.
    /// </summary>
    public IEnumerable<string> ControlPaths => IsComposite
        ? _parts.SelectMany(part => part).Select(Canonical)
        : [Canonical(_path)];

    private static string Canonical(ControlPath path) => $"<{path.Layout.Name}>/{path.Control.Name}";

    public bool InGroup(string group) => Array.IndexOf(_groups, group) >= 0;

    /// <summary>Whether the binding reads this control: its path, or one of its composite's part paths, names it.</summary>
    public bool Reads(InputControl control)
    {
        if (!IsComposite)
            return Names(_path, control);
        foreach (var part in _parts)
        {
            foreach (var path in part)
            {
                if (Names(path, control))
                    return true;
            }
        }
        return false;
    }

    private static bool Names(ControlPath path, InputControl control) =>
        control.Device.Layout == path.Layout && ReferenceEquals(control.Device.ControlAt(path.ControlIndex), control);

    /// <summary>The press amount of the binding's most pressed control on any enabled device.</summary>
    internal float ReadButton(List<InputDevice> devices, out InputControl? control) => Strongest(_path, devices, out control);

    /// <summary>The 2D value: the longest vector of the path's controls, or the composite of its parts.</summary>
    internal Vector2 ReadVector(List<InputDevice> devices, out InputControl? control)
    {
        if (!IsComposite)
        {
            control = null;
            var best = Vector2.Zero;
            var bestLength = 0f;
            foreach (var device in devices)
            {
                if (!device.Enabled || device.Layout != _path.Layout)
                    continue;
                var c = (Vector2Control)device.ControlAt(_path.ControlIndex);
                var v = c.Value;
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

        control = null;
        var strongest = 0f;
        Span<float> amounts = stackalloc float[4];
        for (var part = 0; part < 4; part++)
        {
            var amount = 0f;
            foreach (var path in _parts[part])
            {
                var a = Strongest(path, devices, out var c);
                if (a > amount)
                    amount = a;
                if (a > strongest)
                {
                    strongest = a;
                    control = c;
                }
            }
            amounts[part] = Mode == CompositeMode.Analog ? amount : amount >= ButtonControl.PressPoint ? 1f : 0f;
        }
        var value = new Vector2(amounts[(int)CompositePart.Right] - amounts[(int)CompositePart.Left],
            amounts[(int)CompositePart.Up] - amounts[(int)CompositePart.Down]);
        if (Mode == CompositeMode.DigitalNormalized && value != Vector2.Zero)
            value = Vector2.Normalize(value);
        if (value == Vector2.Zero)
            control = null;
        return value;
    }

    private static float Strongest(ControlPath path, List<InputDevice> devices, out InputControl? control)
    {
        control = null;
        var best = 0f;
        foreach (var device in devices)
        {
            if (!device.Enabled || device.Layout != path.Layout)
                continue;
            var c = (ButtonControl)device.ControlAt(path.ControlIndex);
            var v = c.Value;
            if (v > best)
            {
                best = v;
                control = c;
            }
        }
        return best;
    }

    public override string ToString() => IsComposite
        ? $"{Vector2DComposite}({string.Join(", ", Enum.GetValues<CompositePart>().Select(p => $"{p}: {string.Join("|", PartPaths(p))}"))})"
        : _path.Text;
}
