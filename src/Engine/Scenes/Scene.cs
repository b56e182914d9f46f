using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name, its place in the build list (-1 when it has none) and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, string? path)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public string? Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Root objects in the order they joined the scene.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
