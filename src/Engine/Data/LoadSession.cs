using Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// One top-level load (a scene, or a prefab asked for by code) with the prefabs it pulls in. Errors of every
/// file are collected together; prefabs loaded on the way are staged and reach the library only when the whole
/// load succeeds, so a failed load leaves nothing behind.
/// </summary>
internal sealed class LoadSession(ContentLoader loader)
{
    private readonly List<string> _stack = new();
    private readonly Dictionary<string, GameObject> _building = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _staged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    public ContentLoader Loader => loader;

    public ContentErrors Errors { get; } = new();

    public IReadOnlyList<GameObject> LoadScene(string text, string file) => new FileBuild(this, file, text).ReadScene();

    /// <summary>Loads a prefab for code (not from a content file); errors are reported against the prefab file.</summary>
    public GameObject? LoadPrefab(string name) => ForInstance(name, new ContentSite(PrefabLibrary.PathOf(name), null, null), null);

    /// <summary>Throws with every error collected, or hands the staged prefabs to the library.</summary>
    public void Finish()
    {
        Errors.ThrowIfAny();
        loader.Prefabs.Commit(_staged);
    }

    /// <summary>A complete prefab template to copy; null (with the errors reported) when it cannot be had.</summary>
    public GameObject? ForInstance(string name, ContentSite site, YamlNode? node)
    {
        if (Known(name, site, node, out var template))
            return template;
        if (_stack.Contains(name))
        {
            var cycle = _stack.Skip(_stack.IndexOf(name)).Append(name);
            Errors.Add(site.Error(node, $"prefab '{name}' contains itself ({string.Join(" -> ", cycle)})"));
            return null;
        }
        return Load(name, site, node);
    }

    /// <summary>
    /// A prefab template for a reference field. Unlike an instance this may be a prefab still being built (a
    /// prefab that refers to itself, or to a prefab that contains it): references only point at the template.
    /// </summary>
    public GameObject? ForReference(string name, ContentSite site, YamlNode? node)
    {
        if (Known(name, site, node, out var template))
            return template;
        if (_building.TryGetValue(name, out var inProgress))
            return inProgress;
        if (!_stack.Contains(name))
            return Load(name, site, node);
        Errors.Add(site.Error(node, $"prefab '{name}' is referred to before its root object exists"));
        return null;
    }

    private bool Known(string name, ContentSite site, YamlNode? node, out GameObject? template)
    {
        template = null;
        if (!PrefabLibrary.IsValidName(name, out var error))
        {
            Errors.Add(site.Error(node, error));
            return true;
        }
        if (loader.Prefabs.TryGetLoaded(name, out var loaded) || _staged.TryGetValue(name, out loaded))
        {
            template = loaded;
            return true;
        }
        // Its errors were reported where it was first used.
        return _failed.Contains(name);
    }

    private GameObject? Load(string name, ContentSite site, YamlNode? node)
    {
        var path = PrefabLibrary.PathOf(name);
        if (!loader.TryReadText(path, out var text, out var readError))
        {
            Errors.Add(site.Error(node, readError is FileNotFoundException ? $"unknown prefab '{name}' (no file {path})" : $"prefab '{name}': {readError!.Message}"));
            return null;
        }
        var before = Errors.Total;
        GameObject? root;
        _stack.Add(name);
        try
        {
            root = new FileBuild(this, path, text).ReadPrefab(r => _building[name] = r);
        }
        finally
        {
            _stack.RemoveAt(_stack.Count - 1);
            _building.Remove(name);
        }
        if (root is null || Errors.Total > before)
        {
            _failed.Add(name);
            return null;
        }
        _staged[name] = root;
        return root;
    }
}
