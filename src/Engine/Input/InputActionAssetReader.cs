/*
 * Turns the JSON text of an input action file into an InputActionAsset, checking it on the way.
 * Read parses the text, then reads the control schemes before the maps, because a binding's groups
 * must name schemes already known; maps lead to actions, and actions to bindings. Each level
 * extends a "where" text and hands it down, so an error can name its place. The first problem ends
 * the reading: Fail builds the AssetException and the caller throws it, so no partly read asset
 * gets out.
 */
using System.Text.Json;
using Engine.Assets;

namespace Engine.Input;

/// <summary>
/// Reads and checks an input action file. Every problem is reported with where it is ("map 'player', action
/// 'move', binding 2") and what is wrong; unknown or repeated fields are errors too, so a typo cannot silently
/// drop a binding.
/// </summary>
internal sealed class InputActionAssetReader(string source)
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The system is only handed on to the asset, whose constructor also links each map back to it.
    /// </summary>
    public InputActionAsset Read(string json, InputSystem system)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw Fail("", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        // The elements are views into the document and cannot be read once it is disposed. The
        // asset keeps only strings and parsed paths, so it outlives the document.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because enumerating the fields of anything but an object
            // throws an InvalidOperationException, which would carry no file name.
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail("", "the file must hold one object with \"maps\" and \"controlSchemes\"");
            CheckFields(root, "", "maps", "controlSchemes");
            // A file may leave out its schemes, but then any group named by a binding is refused.
            // "maps" must be present, though its list may be empty.
            var schemes = root.TryGetProperty("controlSchemes", out var s) ? ReadSchemes(s) : [];
            if (!root.TryGetProperty("maps", out var maps))
                throw Fail("", "there is no \"maps\" list");
            return new InputActionAsset(system, ReadMaps(maps, schemes), schemes);
        }
    }

    /// <summary>
    /// Scheme names are compared with exact case, as in FindControlScheme, so "Pad" and "pad" can
    /// stand side by side.
    /// </summary>
    private InputControlScheme[] ReadSchemes(JsonElement list)
    {
        var schemes = new List<InputControlScheme>();
        var i = 0;
        foreach (var item in Items(list, "", "controlSchemes"))
        {
            i++;
            // Until the name has been read, the place is given by position, counted from 1; after
            // that the name takes over.
            var where = $"control scheme {i}";
            Expect(item, JsonValueKind.Object, where, "a control scheme");
            CheckFields(item, where, "name", "devices");
            var name = Name(item, where);
            where = $"control scheme '{name}'";
            if (schemes.Any(x => x.Name == name))
                throw Fail(where, "the name is used twice");
            var requirements = new List<InputDeviceRequirement>();
            if (!item.TryGetProperty("devices", out var devices))
                throw Fail(where, "there is no \"devices\" list");
            foreach (var device in Items(devices, where, "devices"))
            {
                // Each accepted device adds one requirement and a bad one throws, so the count
                // plus 1 is the position of the current device.
                var at = $"{where}, device {requirements.Count + 1}";
                Expect(device, JsonValueKind.Object, at, "a device requirement");
                CheckFields(device, at, "path", "optional");
                var path = RequiredString(device, "path", at);
                if (!ControlPath.TryParseLayout(path, out var layout, out var rest, out var error))
                    throw Fail(at, error);
                // "<Keyboard>" leaves nothing after the layout, while "<Keyboard>/f" leaves "/f"
                // and is refused: a scheme asks for whole devices, not single controls.
                if (rest.Length > 0)
                    throw Fail(at, $"path '{path}' must name a device layout only, such as <{layout.Name}>");
                // A device without the field is required.
                var optional = false;
                if (device.TryGetProperty("optional", out var o))
                {
                    if (o.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw Fail(at, "\"optional\" must be true or false");
                    optional = o.GetBoolean();
                }
                requirements.Add(new InputDeviceRequirement(layout, optional));
            }
            // A binding override is accepted only for a device its scheme lists, so a scheme
            // without devices could take none.
            if (requirements.Count == 0)
                throw Fail(where, "it lists no devices");
            schemes.Add(new InputControlScheme(name, requirements.ToArray()));
        }
        return schemes.ToArray();
    }

    /// <summary>
    /// Map order is kept, and it matters: FindAction with a bare action name returns the match from
    /// the first map that has one.
    /// </summary>
    private InputActionMap[] ReadMaps(JsonElement list, InputControlScheme[] schemes)
    {
        var maps = new List<InputActionMap>();
        var i = 0;
        foreach (var item in Items(list, "", "maps"))
        {
            i++;
            var where = $"map {i}";
            Expect(item, JsonValueKind.Object, where, "an action map");
            CheckFields(item, where, "name", "actions");
            var name = Name(item, where);
            where = $"map '{name}'";
            // FindActionMap ignores case and returns the first match, so a second map differing
            // only in case could not be reached by name.
            if (maps.Any(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)))
                throw Fail(where, "the name is used twice (names ignore case)");
            if (!item.TryGetProperty("actions", out var actionList))
                throw Fail(where, "there is no \"actions\" list");
            var actions = new List<InputAction>();
            // The list being filled is also passed in as the earlier siblings, so each action is
            // checked for a repeated name against those before it.
            foreach (var action in Items(actionList, where, "actions"))
                actions.Add(ReadAction(action, where, actions.Count + 1, actions, schemes));
            maps.Add(new InputActionMap(name, actions.ToArray()));
        }
        return maps.ToArray();
    }

    /// <summary>
    /// The number is the action's position counted from 1 and serves only errors raised before the
    /// name is known.
    /// </summary>
    private InputAction ReadAction(JsonElement item, string mapWhere, int number, List<InputAction> siblings, InputControlScheme[] schemes)
    {
        var where = $"{mapWhere}, action {number}";
        Expect(item, JsonValueKind.Object, where, "an action");
        CheckFields(item, where, "name", "type", "bindings");
        var name = Name(item, where);
        where = $"{mapWhere}, action '{name}'";
        if (siblings.Any(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)))
            throw Fail(where, "the name is used twice in the map (names ignore case)");
        var typeText = RequiredString(item, "type", where);
        // The type ignores case, so "Vector2" and "vector2" are the same, but the error shows the
        // text as written.
        InputActionType type = typeText.ToLowerInvariant() switch
        {
            "button" => InputActionType.Button,
            "value" => InputActionType.Value,
            "vector2" => InputActionType.Vector2,
            _ => throw Fail(where, $"type '{typeText}' is not one of button, value, vector2"),
        };
        var bindings = new List<InputBinding>();
        // An action may have no bindings. A button or value action can still get one later, since
        // a binding override whose group has no default binding is appended.
        if (item.TryGetProperty("bindings", out var list))
        {
            foreach (var binding in Items(list, where, "bindings"))
                bindings.Add(ReadBinding(binding, $"{where}, binding {bindings.Count + 1}", type, schemes));
        }
        return new InputAction(name, type, bindings.ToArray());
    }

    /// <summary>
    /// The action's type decides which bindings fit: a vector2 action takes a 2D control or a
    /// composite, the other types take buttons only.
    /// </summary>
    private InputBinding ReadBinding(JsonElement item, string where, InputActionType type, InputControlScheme[] schemes)
    {
        Expect(item, JsonValueKind.Object, where, "a binding");
        var hasPath = item.TryGetProperty("path", out _);
        var hasComposite = item.TryGetProperty("composite", out _);
        // The two flags are equal when both fields are present or both are missing, and either
        // case is an error.
        if (hasPath == hasComposite)
            throw Fail(where, "a binding has either a \"path\" or a \"composite\"");
        var groups = ReadGroups(item, where, schemes);
        if (hasPath)
        {
            // The allowed fields depend on the form, so they are checked only once the form is
            // known; "mode" beside a "path" is reported as unknown.
            CheckFields(item, where, "path", "groups");
            var path = Path(RequiredString(item, "path", where), where);
            var kind = path.Control.Kind;
            // "<Mouse>/scroll" passes only for vector2, and "<Gamepad>/leftTrigger" only for
            // button and value.
            if (type == InputActionType.Vector2 && kind != InputControlKind.Vector2)
                throw Fail(where, $"'{path}' is a button; a vector2 action needs a 2D control or a \"{InputBinding.Vector2DComposite}\" composite");
            if (type != InputActionType.Vector2 && kind != InputControlKind.Button)
                throw Fail(where, $"'{path}' gives a 2D vector; a {type.ToString().ToLowerInvariant()} action needs a button control");
            return new InputBinding(path, groups);
        }

        CheckFields(item, where, "composite", "parts", "mode", "groups");
        var composite = RequiredString(item, "composite", where);
        // Unlike the type and the mode, the composite's name must match in case.
        if (composite != InputBinding.Vector2DComposite)
            throw Fail(where, $"composite '{composite}' is unknown; the one composite is \"{InputBinding.Vector2DComposite}\"");
        if (type != InputActionType.Vector2)
            throw Fail(where, $"a \"{InputBinding.Vector2DComposite}\" composite belongs to a vector2 action, not a {type.ToString().ToLowerInvariant()} one");
        var mode = CompositeMode.DigitalNormalized;
        if (item.TryGetProperty("mode", out _))
        {
            var text = RequiredString(item, "mode", where);
            mode = text.ToLowerInvariant() switch
            {
                "digitalnormalized" => CompositeMode.DigitalNormalized,
                "digital" => CompositeMode.Digital,
                "analog" => CompositeMode.Analog,
                _ => throw Fail(where, $"mode '{text}' is not one of digitalNormalized, digital, analog"),
            };
        }
        if (!item.TryGetProperty("parts", out var parts) || parts.ValueKind != JsonValueKind.Object)
            throw Fail(where, "a composite needs \"parts\": an object with up, down, left and right");
        // Parts are checked for unknown or repeated names here; the loop below finds the missing
        // ones.
        CheckFields(parts, where + ", parts", "up", "down", "left", "right");
        // Indexed by the value of CompositePart: up 0, down 1, left 2, right 3. The loop fills all
        // four or throws, so no entry stays null.
        var paths = new ControlPath[4][];
        foreach (var part in Enum.GetValues<CompositePart>())
        {
            var key = part.ToString().ToLowerInvariant();
            var at = $"{where}, part '{key}'";
            if (!parts.TryGetProperty(key, out var value))
                throw Fail(where, $"the composite has no '{key}' part; it needs up, down, left and right");
            paths[(int)part] = PartPaths(value, at);
        }
        return new InputBinding(mode, paths, groups);
    }

    /// <summary>
    /// Reads one part of a composite, which may be bound to several buttons, and keeps the paths in
    /// file order.
    /// </summary>
    private ControlPath[] PartPaths(JsonElement value, string where)
    {
        // A single string becomes an array of one, so both forms share the checks below. ToArray
        // runs the lambda at once, so a path that is not a string fails here.
        var texts = value.ValueKind switch
        {
            JsonValueKind.String => [value.GetString()!],
            JsonValueKind.Array => value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String
                ? e.GetString()!
                : throw Fail(where, "every path must be a string")).ToArray(),
            _ => throw Fail(where, "give a path or a list of paths"),
        };
        if (texts.Length == 0)
            throw Fail(where, "the list of paths is empty");
        var paths = new ControlPath[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            paths[i] = Path(texts[i], where);
            if (paths[i].Control.Kind != InputControlKind.Button)
                throw Fail(where, $"'{paths[i]}' gives a 2D vector; composite parts are buttons");
        }
        return paths;
    }

    /// <summary>
    /// Returns an empty array when the field is missing; a JSON null is refused, since it is not a
    /// list.
    /// </summary>
    private string[] ReadGroups(JsonElement item, string where, InputControlScheme[] schemes)
    {
        if (!item.TryGetProperty("groups", out var groups))
            return [];
        if (groups.ValueKind != JsonValueKind.Array)
            throw Fail(where, "\"groups\" must be a list of control scheme names");
        var names = new List<string>();
        foreach (var g in groups.EnumerateArray())
        {
            if (g.ValueKind != JsonValueKind.String)
                throw Fail(where, "\"groups\" must be a list of control scheme names");
            var name = g.GetString()!;
            // Exact case again, matching how schemes are told apart.
            if (!schemes.Any(s => s.Name == name))
                throw Fail(where, $"group '{name}' is not a control scheme of the file (they are: {(schemes.Length == 0 ? "none" : string.Join(", ", schemes.Select(s => s.Name)))})");
            // A repeated group is dropped without an error. The order of first mention is kept,
            // because Rebind picks the first group of a binding that has an override.
            if (!names.Contains(name))
                names.Add(name);
        }
        return names.ToArray();
    }

    /// <summary>
    /// Parses a full control path and adds the place to the parser's message. Inside this class the
    /// name Path means this method, not System.IO.Path.
    /// </summary>
    private ControlPath Path(string text, string where) =>
        ControlPath.TryParse(text, out var path, out var error) ? path : throw Fail(where, error);

    /// <summary>
    /// The name comes back as written: Trim only serves the test for blank names, so outer spaces
    /// are kept.
    /// </summary>
    private string Name(JsonElement item, string where)
    {
        var name = RequiredString(item, "name", where);
        if (name.Trim().Length == 0)
            throw Fail(where, "the name is empty");
        // FindAction splits its argument at the first '/', so "player/move" has to mean action
        // "move" of map "player"; a slash within a name would break that lookup.
        if (name.Contains('/', StringComparison.Ordinal))
            throw Fail(where, $"name '{name}' contains '/', which separates map and action names");
        return name;
    }

    /// <summary>
    /// An empty string passes here, and callers that need more check it themselves, as Name does.
    /// The kind test excludes a JSON null, so the result is not null.
    /// </summary>
    private string RequiredString(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var value))
            throw Fail(where, $"\"{key}\" is missing");
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(where, $"\"{key}\" must be a string");
        return value.GetString()!;
    }

    /// <summary>
    /// This is a plain method rather than an iterator, so the kind is checked at the call, before
    /// the caller's loop takes its first item.
    /// </summary>
    private JsonElement.ArrayEnumerator Items(JsonElement list, string where, string key)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw Fail(where, $"\"{key}\" must be a list");
        return list.EnumerateArray();
    }

    /// <summary>
    /// Called before the fields of an item are touched, because looking up a property on anything
    /// but an object throws an InvalidOperationException instead of an AssetException.
    /// </summary>
    private void Expect(JsonElement item, JsonValueKind kind, string where, string what)
    {
        if (item.ValueKind != kind)
            throw Fail(where, $"expected {what} (a JSON {kind.ToString().ToLowerInvariant()})");
    }

    /// <summary>
    /// The item must already be known to be an object. Names are compared with exact case, so
    /// "Name" is unknown where "name" is expected.
    /// </summary>
    private void CheckFields(JsonElement item, string where, params string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in item.EnumerateObject())
        {
            if (!allowed.Contains(property.Name, StringComparer.Ordinal))
                throw Fail(where, $"unknown field \"{property.Name}\" (expected: {string.Join(", ", allowed)})");
            // TryGetProperty returns the last of several equal names, so without this check the
            // earlier ones would be lost silently.
            if (!seen.Add(property.Name))
                throw Fail(where, $"field \"{property.Name}\" appears twice");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers use "throw Fail(...)"
    /// inside switch arms and conditional expressions. The closing full stop is added here, so
    /// messages are passed without one; an empty place is left out, as in "file: there is no "maps"
    /// list."
    /// </summary>
    private AssetException Fail(string where, string message) => new(where.Length == 0 ? $"{source}: {message}." : $"{source}: {where}: {message}.");

    /// <summary>
    /// Keeps the text before the first ". " and strips trailing full stops, which Fail adds back.
    /// "Bad value. LineNumber: 0 | BytePositionInLine: 5." gives "Bad value", so the parser's own
    /// zero-based position does not appear beside the one Read writes.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }
}
