using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Building the objects of one scene or prefab file, in two passes: first every object and component is made
/// (prefab instances copied) and ids are recorded; then field values are read, when every reference target
/// exists. The result is template objects only; nothing live is touched.
/// </summary>
internal sealed class FileBuild
{
    // An id whose object could not be built maps to null, so references to it add no second error.
    private readonly Dictionary<string, (EngineObject? Target, int Line)> _ids = new(StringComparer.Ordinal);
    private readonly List<PendingField> _pending = new();
    private readonly string _text;
    private string[]? _lines;

    public FileBuild(LoadSession session, string file, string text)
    {
        Session = session;
        File = file;
        _text = text;
        Objects = new ObjectReader(this);
        Values = new ValueReader(this);
        References = new ReferenceReader(this);
    }

    public LoadSession Session { get; }

    public string File { get; }

    public ContentErrors Errors => Session.Errors;

    public ContentLoader Loader => Session.Loader;

    public ObjectReader Objects { get; }

    public ValueReader Values { get; }

    public ReferenceReader References { get; }

    public ContentSite Site => new(File, null, null);

    /// <summary>A scene file: <c>objects:</c> a list of root objects.</summary>
    public IReadOnlyList<GameObject> ReadScene()
    {
        var roots = new List<GameObject>();
        if (YamlContent.Parse(_text, File, Errors) is not { } root)
            return roots;
        if (Top(root, "objects") is { } objects && !YamlContent.IsNull(objects))
        {
            if (objects is YamlSequenceNode seq)
            {
                foreach (var item in seq.Children)
                {
                    if (Objects.Read(item, null, null, 0) is { } go)
                        roots.Add(go);
                }
            }
            else
                Errors.Add(Site.Error(objects, $"objects: expected a list of objects, got {YamlContent.Describe(objects)}"));
        }
        ReadPendingFields();
        return roots;
    }

    /// <summary>A prefab file: <c>object:</c> its one root object.</summary>
    public GameObject? ReadPrefab(Action<GameObject> rootCreated)
    {
        if (YamlContent.Parse(_text, File, Errors) is not { } root)
            return null;
        if (Top(root, "object") is not { } node)
        {
            Errors.Add(Site.Error(root, "a prefab file needs 'object:', its root object"));
            return null;
        }
        var go = Objects.Read(node, null, null, 0, rootCreated);
        ReadPendingFields();
        return go;
    }

    // The one value of a file's top-level mapping; other keys are errors.
    private YamlNode? Top(YamlNode root, string key)
    {
        if (root is not YamlMappingNode map)
        {
            Errors.Add(Site.Error(root, $"expected a mapping with '{key}:', got {YamlContent.Describe(root)}"));
            return null;
        }
        YamlNode? value = null;
        foreach (var (k, keyNode, v) in YamlContent.Entries(map, Site, Errors))
        {
            if (k == key)
                value = v;
            else
                Errors.Add(Site.Error(keyNode, $"unknown top-level key '{k}' (expected '{key}')"));
        }
        return value;
    }

    public void RegisterId(string id, EngineObject? target, ContentSite site, YamlNode node)
    {
        if (id.Length == 0 || id.Contains('/'))
        {
            Errors.Add(site.Error(node, $"id '{id}' must be a non-empty name without '/'"));
            return;
        }
        if (_ids.TryGetValue(id, out var existing))
        {
            Errors.Add(site.Error(node, $"duplicate id '{id}' (first used on line {existing.Line})"));
            return;
        }
        _ids[id] = (target, YamlContent.Line(node));
    }

    /// <summary>Whether the id is in this file; <paramref name="target"/> is null for an object that failed to build.</summary>
    public bool TryGetId(string id, out EngineObject? target)
    {
        var found = _ids.TryGetValue(id, out var entry);
        target = entry.Target;
        return found;
    }

    public IEnumerable<string> Ids => _ids.Keys;

    public void Defer(PendingField field) => _pending.Add(field);

    private void ReadPendingFields()
    {
        foreach (var p in _pending)
        {
            if (Values.TryReadField(p.Value, p.Field, p.Field.GetValue(p.Target), p.Site, out var value))
                p.Field.SetValue(p.Target, value);
        }
        _pending.Clear();
    }

    /// <summary>The text of a 1-based line of the file, for column numbers inside block text.</summary>
    public string SourceLine(int line)
    {
        _lines ??= _text.Split('\n');
        return line >= 1 && line <= _lines.Length ? _lines[line - 1].TrimEnd('\r') : string.Empty;
    }
}
