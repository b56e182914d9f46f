using Engine.Core;

namespace Engine.Data;

/// <summary>
/// The prefab templates of one world, each loaded from <c>prefabs/NAME.yaml</c> on first use and then kept.
/// Templates belong to no scene; <see cref="World.Instantiate(GameObject, Transform?, bool)"/> makes live copies.
/// A prefab is kept only once it and everything it contains loaded without error; a failed load keeps nothing.
/// </summary>
public sealed class PrefabLibrary
{
    public const string Folder = "prefabs/";
    public const string Extension = ".yaml";

    private readonly ContentLoader _loader;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    internal PrefabLibrary(ContentLoader loader)
    {
        _loader = loader;
    }

    public int Count => _templates.Count;

    public bool IsLoaded(string name) => _templates.ContainsKey(name);

    /// <summary>The template of the prefab, loading it (and the prefabs it uses) if needed; throws <see cref="ContentException"/>.</summary>
    public GameObject Get(string name)
    {
        if (_templates.TryGetValue(name, out var template))
            return template;
        var session = new LoadSession(_loader);
        var root = session.LoadPrefab(name);
        session.Finish();
        return root ?? throw new InvalidOperationException($"Prefab '{name}' failed without an error.");
    }

    /// <summary>The content path of a prefab name: "box" is "prefabs/box.yaml".</summary>
    public static string PathOf(string name) => Folder + name + Extension;

    /// <summary>Prefab names are file names under the prefab folder, without extension; sub-folders are allowed.</summary>
    public static bool IsValidName(string name, out string error)
    {
        error = string.Empty;
        var ok = name.Length > 0 && !name.StartsWith('/') && !name.EndsWith('/')
            && name.Split('/').All(static part => part.Length > 0 && part != "." && part != ".."
                && part.All(static c => char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or ' '));
        if (!ok)
            error = $"'{name}' is not a prefab name (a file name under {Folder} without its extension)";
        return ok;
    }

    internal bool TryGetLoaded(string name, out GameObject template) => _templates.TryGetValue(name, out template!);

    internal void Commit(IReadOnlyDictionary<string, GameObject> loaded)
    {
        foreach (var (name, template) in loaded)
            _templates.TryAdd(name, template);
    }
}
