/*
 * Turns YAML text into an AnimatorController, or throws with the errors it gathered. Parse makes
 * one ControllerFile that is handed to each step and collects the errors, the declared parameter
 * types and the node behind each parameter. Read goes through parameters, clips, states and
 * any-state transitions in that order, then runs AnimatorController.Validate with a callback that
 * finds where the faulty part stands. A bad entry is reported and skipped rather than ending the
 * read, so one run can show several errors.
 */
using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>
/// Reads a controller file (the format is in docs/content-format.md): the top level and the parameters here,
/// clips in <see cref="ControllerClipReader"/>, states and transitions in <see cref="ControllerStateReader"/>.
/// Every problem of the file is collected with its line and thrown at the end as one
/// <see cref="ContentException"/>; nothing is made from a file with errors.
/// </summary>
internal static class AnimatorControllerReader
{
    private static readonly string[] s_TopKeys = ["parameters", "clips", "default", "states", "any_state"];

    /// <param name="loadSprite">Loads a frame's sprite by asset path; throws <see cref="AssetException"/> when it cannot.</param>
    public static AnimatorController Parse(string yaml, string file, Func<string, Sprite> loadSprite)
    {
        var f = new ControllerFile(file, loadSprite);
        var controller = Read(f, yaml);
        // Has to come before the return: Read gives null for a file with errors, and the
        // null-forgiving return relies on this call having thrown.
        f.Errors.ThrowIfAny();
        return controller!;
    }

    private static AnimatorController? Read(ControllerFile f, string yaml)
    {
        if (YamlContent.Parse(yaml, f.File, f.Errors) is not { } root)
            return null;
        if (root is not YamlMappingNode map)
        {
            f.Error(root, null, $"a controller file is a mapping of {string.Join(", ", s_TopKeys)}; got {YamlContent.Describe(root)}");
            return null;
        }
        // Sections are gathered first, so the reading below follows its own order and a file may
        // put its states above its parameters.
        var parts = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(), f.Errors))
        {
            if (Array.IndexOf(s_TopKeys, key) < 0)
                f.Error(keyNode, key, $"unknown key '{key}' (known: {string.Join(", ", s_TopKeys)})");
            else
                parts[key] = value;
        }
        var parameters = parts.TryGetValue("parameters", out var p) ? ReadParameters(f, p) : [];
        if (parts.TryGetValue("clips", out var c))
            ControllerClipReader.ReadClips(f, c);
        var states = parts.TryGetValue("states", out var s) ? ControllerStateReader.ReadStates(f, s) : [];
        var anyState = parts.TryGetValue("any_state", out var a) ? ControllerStateReader.ReadTransitions(f, a, "any_state") : [];
        string? defaultState = null;
        if (parts.TryGetValue("default", out var d))
        {
            // When this is not a scalar the name stays null, so Validate does not complain about
            // the default a second time.
            defaultState = YamlContent.ScalarText(d);
            if (defaultState is null)
                f.Error(d, "default", $"expected a state name, got {YamlContent.Describe(d)}");
        }
        if (!parts.ContainsKey("states"))
            f.Error(root, "states", "a controller needs at least one state");

        // Runs even when reading has already found errors, so mistakes in names and types are
        // reported along with mistakes in form.
        AnimatorController.Validate(parameters, states, anyState, defaultState, (subject, message) =>
        {
            // Without a states key, Validate would repeat that a state is needed and add that the
            // default is not a state, which follows from the same lack. Problems about a
            // particular part still get through.
            if (subject is null && !parts.ContainsKey("states"))
                return; // already said
            // A problem with no recorded part is placed at the default entry if there is one,
            // otherwise at the root of the file.
            var (node, member) = subject is not null && f.Where.TryGetValue(subject, out var at)
                ? at
                : (parts.GetValueOrDefault("default") ?? root, null);
            f.Error(node, member, message);
        });
        // The constructor validates again and throws a plain ArgumentException. Leaving here keeps
        // problems in the error list with their places, and what gets past has already been
        // checked with the same arguments.
        if (f.Errors.Count > 0)
            return null;
        return new AnimatorController(parameters, states, anyState, defaultState);
    }

    private static List<AnimatorParameter> ReadParameters(ControllerFile f, YamlNode node)
    {
        var list = new List<AnimatorParameter>();
        // A parameters key with nothing after it counts as an empty list, not an error.
        if (YamlContent.IsNull(node))
            return list;
        if (node is not YamlMappingNode map)
        {
            f.Error(node, "parameters", $"expected a mapping of parameter names to types, got {YamlContent.Describe(node)}");
            return list;
        }
        foreach (var (name, keyNode, value) in YamlContent.Entries(map, f.Site("parameters"), f.Errors))
        {
            var member = $"parameters.{name}";
            if (!ConditionText.IsName(name))
            {
                f.Error(keyNode, member, $"'{name}' cannot name a parameter: use letters, digits, '_', '-' or '.'");
                continue;
            }
            if (ReadParameter(f, name, value, member) is { } parameter)
            {
                // The first type of a repeated name is kept, as in Validate, while the parameter
                // itself is listed either way.
                f.Types.TryAdd(name, parameter.Type);
                // Recorded so that a later message from Validate about this parameter points at
                // its name in the file.
                f.Where[parameter] = (keyNode, member);
                list.Add(parameter);
            }
        }
        return list;
    }

    // "name: float" or "name: { type: float, default: 1 }".
    private static AnimatorParameter? ReadParameter(ControllerFile f, string name, YamlNode node, string member)
    {
        // In the short form the node is itself the type. For a mapping this is reset to null, so
        // that a missing type key can be told apart.
        YamlNode? typeNode = node;
        YamlNode? defaultNode = null;
        if (node is YamlMappingNode map)
        {
            typeNode = null;
            foreach (var (key, keyNode, entry) in YamlContent.Entries(map, f.Site(member), f.Errors))
            {
                if (key == "type")
                    typeNode = entry;
                else if (key == "default")
                    defaultNode = entry;
                else
                    f.Error(keyNode, member, $"unknown parameter key '{key}' (known: type, default)");
            }
            if (typeNode is null)
            {
                f.Error(node, member, "a parameter needs a type: float, int, bool or trigger");
                return null;
            }
        }
        AnimatorParameterType type;
        // The match is exact, so "Float" is refused, and a node that is not a scalar also ends in
        // the default case.
        switch (YamlContent.ScalarText(typeNode))
        {
            case "float": type = AnimatorParameterType.Float; break;
            case "int": type = AnimatorParameterType.Int; break;
            case "bool": type = AnimatorParameterType.Bool; break;
            case "trigger": type = AnimatorParameterType.Trigger; break;
            default:
                f.Error(typeNode, member, $"expected a parameter type (float, int, bool or trigger), got {YamlContent.Describe(typeNode)}");
                return null;
        }
        if (defaultNode is null)
            return Make(name, type, null);
        // Reported and dropped, so the parameter is missing from the list that Validate sees.
        if (type == AnimatorParameterType.Trigger)
        {
            f.Error(defaultNode, member, "a trigger has no default: it always starts cleared");
            return null;
        }
        // Triggers have returned above, so the last case can only be bool.
        var valueType = type switch
        {
            AnimatorParameterType.Float => typeof(float),
            AnimatorParameterType.Int => typeof(int),
            _ => typeof(bool),
        };
        if (!ScalarReader.TryRead(defaultNode, valueType, out var value, out var error))
        {
            f.Error(defaultNode, member + ".default", error);
            return null;
        }
        return Make(name, type, value);
    }

    /// <summary>
    /// Without a default the value is null, the type patterns fail, and the parameter starts at 0
    /// or false.
    /// </summary>
    private static AnimatorParameter Make(string name, AnimatorParameterType type, object? value) => type switch
    {
        AnimatorParameterType.Float => AnimatorParameter.Float(name, value is float f ? f : 0f),
        AnimatorParameterType.Int => AnimatorParameter.Int(name, value is int i ? i : 0),
        AnimatorParameterType.Bool => AnimatorParameter.Bool(name, value is true),
        _ => AnimatorParameter.Trigger(name),
    };
}
