namespace Engine.Input;

/// <summary>
/// A parsed binding path, "&lt;Layout&gt;/control": it names one control on every device of the layout. Layout
/// and control names compare without regard to case.
/// </summary>
internal readonly record struct ControlPath(InputDeviceLayout Layout, int ControlIndex, string Text)
{
    public InputControlLayout Control => Layout.Controls[ControlIndex];

    /// <summary>Parses a path or says, in a sentence, what is wrong with it.</summary>
    public static bool TryParse(string text, out ControlPath path, out string error)
    {
        path = default;
        if (!TryParseLayout(text, out var layout, out var rest, out error))
            return false;
        if (rest.Length < 2 || rest[0] != '/')
        {
            error = $"path '{text}' names no control; write it as <{layout.Name}>/control";
            return false;
        }
        var name = rest[1..];
        var index = layout.IndexOf(name);
        if (index < 0)
        {
            error = $"path '{text}': {layout.Name} has no control '{name}' (it has: {string.Join(", ", layout.Controls.Select(c => c.Name))})";
            return false;
        }
        path = new ControlPath(layout, index, text);
        return true;
    }

    /// <summary>Parses the "&lt;Layout&gt;" part; <paramref name="rest"/> is what follows it.</summary>
    public static bool TryParseLayout(string text, out InputDeviceLayout layout, out string rest, out string error)
    {
        layout = null!;
        rest = string.Empty;
        var close = text.IndexOf('>', StringComparison.Ordinal);
        if (!text.StartsWith('<') || close < 2)
        {
            error = $"path '{text}' does not start with a device layout such as <Keyboard>";
            return false;
        }
        var name = text[1..close];
        var found = InputDeviceLayout.Find(name);
        if (found is null)
        {
            error = $"path '{text}' names no known device layout '{name}' (known: {string.Join(", ", InputDeviceLayout.All.Select(l => l.Name))})";
            return false;
        }
        layout = found;
        rest = text[(close + 1)..];
        error = string.Empty;
        return true;
    }

    public override string ToString() => Text;
}
