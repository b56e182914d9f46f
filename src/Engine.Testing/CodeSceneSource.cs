using Engine.Core;
using Engine.Scenes;

namespace Engine.Testing;

/// <summary>Scenes built by code: each name maps to a builder that adds template roots to a list.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<World, List<GameObject>>> _builders = new(StringComparer.Ordinal);

    public void Add(string name, Action<World, List<GameObject>> build) => _builders[name] = build;

    public IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry)
    {
        if (!_builders.TryGetValue(entry.Name, out var build))
            throw new InvalidOperationException($"No builder for scene '{entry.Name}'.");
        var roots = new List<GameObject>();
        build(world, roots);
        return roots;
    }
}
