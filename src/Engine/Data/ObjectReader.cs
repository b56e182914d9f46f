/*
 * Turns one YAML object mapping into a template GameObject and recurses through its children. Read
 * settles name, id and prefab first, because the object must exist before anything can be applied
 * to it, then takes the remaining keys in file order and the children last. Mistakes go to the
 * file's shared error list and reading carries on where it can, so one load can report several. A
 * returned object may therefore still have errors against it, and callers have to check the list
 * as well as the result.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Reads one object mapping (and its children) into a template: a new object, or with <c>prefab:</c> a copy
/// of that prefab with the given overrides. Field values are left for the file's second pass.
/// </summary>
internal sealed class ObjectReader(FileBuild file)
{
    /// <summary>
    /// Serves the error message for unknown keys; the switch in Read decides what is accepted, so a
    /// new key belongs in both.
    /// </summary>
    private static readonly string[] s_Keys = ["name", "id", "prefab", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    private ContentErrors Errors => file.Errors;

    /// <summary>
    /// Returns null when the node is no mapping or its prefab cannot be had; other errors still
    /// give an object, with the bad value left out.
    /// </summary>
    public GameObject? Read(YamlNode node, GameObject? parent, string? parentPath, int depth, Action<GameObject>? created = null)
    {
        // Uses the parent's path for now, as the object's own name is not settled until it has
        // been created.
        var site = new ContentSite(file.File, parentPath, null);
        if (node is not YamlMappingNode map)
        {
            Errors.Add(site.Error(node, $"expected an object mapping, got {YamlContent.Describe(node)}"));
            return null;
        }
        var entries = YamlContent.Entries(map, site, Errors);
        var name = Text(entries, "name", site);
        var idNode = YamlContent.Get(map, "id");
        var id = Text(entries, "id", site);

        GameObject go;
        var prefabNode = YamlContent.Get(map, "prefab");
        var isInstance = prefabNode is not null;
        if (prefabNode is not null)
        {
            var prefab = Text(entries, "prefab", site);
            // An unnamed instance is reported under its prefab's name: prefab box below Room gives
            // the path Room/box.
            var template = prefab is null ? null : file.Session.ForInstance(prefab, site with { ObjectPath = Join(parentPath, name ?? prefab) }, prefabNode);
            if (template is null)
            {
                // The id is registered without an object, so references to it resolve quietly to
                // nothing instead of adding an "unknown id" error on top of the real one.
                if (id is not null)
                    file.RegisterId(id, null, site, idNode!);
                return null;
            }
            // The template is shared by later instances and references, so the overrides below
            // must go to a copy.
            go = ObjectCloner.Clone(template);
            if (name is not null)
                go.Name = name;
        }
        else
        {
            go = GameObject.CreateTemplate(file.Loader.World, name ?? "GameObject");
        }
        site = site with { ObjectPath = Join(parentPath, go.Name) };
        parent?.Transform.LinkChild(go.Transform);
        // Runs before components and children are read. LoadSession uses such a callback to
        // publish a prefab's root as in progress, which lets ForReference answer references back
        // to it.
        created?.Invoke(go);
        if (id is not null)
            file.RegisterId(id, go, site, idNode!);

        YamlNode? children = null;
        foreach (var (key, keyNode, value) in entries)
        {
            switch (key)
            {
                // Already handled above; listed so that they do not fall through to the unknown
                // key error.
                case "name" or "id" or "prefab":
                    break;
                case "tag":
                    ReadTag(go, value, site);
                    break;
                case "layer":
                    ReadLayer(go, value, site);
                    break;
                case "active":
                    // When a value cannot be read the object keeps what it had, which for an
                    // instance is the prefab's value. The cases below work the same way.
                    if (Read<bool>(value, site.WithMember("active"), out var active))
                        go.SetActiveSelfSilently(active);
                    break;
                case "position":
                    // The vector is replaced as a whole: [4, 5] over a prefab position of (1, 2,
                    // 3) gives (4, 5, 0), not z 3.
                    if (ReadVector(value, site.WithMember("position"), 0f, out var position))
                        go.Transform.LocalPosition = position;
                    break;
                case "rotation":
                    if (Read<float>(value, site.WithMember("rotation"), out var rotation))
                        go.Transform.LocalRotation = rotation;
                    break;
                case "scale":
                    if (ReadVector(value, site.WithMember("scale"), 1f, out var scale))
                        go.Transform.LocalScale = scale;
                    break;
                case "components":
                    ReadComponents(go, value, site, isInstance);
                    break;
                case "children":
                    children = value;
                    break;
                default:
                    Errors.Add(site.Error(keyNode, $"unknown object key '{key}' (known: {string.Join(", ", s_Keys)})"));
                    break;
            }
        }

        // Children after components, so a prefab still being built already has its root's components.
        if (children is not null && !YamlContent.IsNull(children))
        {
            // The depth limit bounds the recursion. An object at the limit is kept itself, but a
            // children list on it is refused, even an empty one.
            if (children is not YamlSequenceNode seq)
                Errors.Add(site.Error(children, $"children: expected a list of objects, got {YamlContent.Describe(children)}"));
            else if (depth >= YamlContent.MaxDepth)
                Errors.Add(site.Error(children, $"objects are nested more than {YamlContent.MaxDepth} levels deep"));
            else
            {
                // The result can be ignored: a child links itself to its parent, and one that
                // fails does not stop its siblings.
                foreach (var child in seq.Children)
                    Read(child, go, site.ObjectPath, depth + 1);
            }
        }
        return go;
    }

    private static string Join(string? parentPath, string name) => parentPath is null ? name : parentPath + "/" + name;

    /// <summary>
    /// Null means either that the key is absent, which is no error, or that its value is empty,
    /// null or not a scalar, which is reported here.
    /// </summary>
    private string? Text(List<(string Key, YamlNode KeyNode, YamlNode Value)> entries, string key, ContentSite site)
    {
        foreach (var (k, _, v) in entries)
        {
            if (k != key)
                continue;
            if (v is YamlScalarNode { Value: { Length: > 0 } text } && !YamlContent.IsNull(v))
                return text;
            Errors.Add(site.Error(v, $"{key}: expected a name, got {YamlContent.Describe(v)}"));
            return null;
        }
        return null;
    }

    /// <summary>
    /// Tags are compared case-sensitively with the project settings; an unknown one leaves the
    /// current tag in place.
    /// </summary>
    private void ReadTag(GameObject go, YamlNode value, ContentSite site)
    {
        if (!Read<string>(value, site.WithMember("tag"), out var tag))
            return;
        var settings = file.Loader.Settings;
        if (settings.HasTag(tag))
            go.Tag = tag;
        else
            Errors.Add(site.WithMember("tag").Error(value, $"unknown tag '{tag}' (tags in {settings.File}: {string.Join(", ", settings.Tags)})"));
    }

    /// <summary>
    /// A number is tried before a name, which is unambiguous because the settings refuse numeric
    /// layer names. So 3 sets layer 3 even if that layer is unnamed, 40 is a range error, and other
    /// text is looked up as a name.
    /// </summary>
    private void ReadLayer(GameObject go, YamlNode value, ContentSite site)
    {
        var text = YamlContent.ScalarText(value);
        var settings = file.Loader.Settings;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            if (number is >= 0 and <= 31)
                go.Layer = number;
            else
                Errors.Add(site.WithMember("layer").Error(value, $"layer {number} is outside 0 to 31"));
        }
        else if (text is not null && settings.TryGetLayer(text, out var layer))
            go.Layer = layer;
        else
        {
            // LayerName gives null for unnamed layers, and OfType drops those from the message.
            var names = Enumerable.Range(0, 32).Select(settings.LayerName).OfType<string>();
            Errors.Add(site.WithMember("layer").Error(value, $"unknown layer {YamlContent.Describe(value)} (layers in {settings.File}: {string.Join(", ", names)})"));
        }
    }

    private bool Read<T>(YamlNode node, ContentSite site, out T value)
    {
        value = default!;
        if (!file.Values.TryRead(node, typeof(T), null, site, out var v))
            return false;
        // A successful read may still yield null, which no caller here can use, so it is reported
        // as an error.
        if (v is not T t)
        {
            Errors.Add(site.Error(node, $"expected {ScalarReader.Expectation(typeof(T))}, got null"));
            return false;
        }
        value = t;
        return true;
    }

    // [x, y] or [x, y, z]; a missing z is the given default (0 for positions, 1 for scales).
    private bool ReadVector(YamlNode node, ContentSite site, float defaultZ, out Vector3 value)
    {
        value = default;
        if (!file.Values.TryReadNumbers(node, 2, 3, site, out var n))
            return false;
        // As a scale, [2, 3] becomes (2, 3, 1), so leaving z out does not flatten the object.
        value = new Vector3(n[0], n[1], n.Length > 2 ? n[2] : defaultZ);
        return true;
    }

    /// <summary>
    /// A null value counts as an empty list, so an instance keeps the components copied from its
    /// prefab.
    /// </summary>
    private void ReadComponents(GameObject go, YamlNode node, ContentSite site, bool isInstance)
    {
        if (YamlContent.IsNull(node))
            return;
        if (node is not YamlSequenceNode seq)
        {
            Errors.Add(site.Error(node, $"components: expected a list of components, got {YamlContent.Describe(node)}"));
            return;
        }
        foreach (var item in seq.Children)
            new ComponentReader(file).Read(go, item, site, isInstance);
    }
}
