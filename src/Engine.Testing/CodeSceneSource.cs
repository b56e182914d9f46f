using Engine.Core;
using Engine.Scenes;

namespace Engine.Testing;

/// <summary>Scenes built by code: each name maps to a builder that adds template roots to a list.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<World, List<GameObject>>> m_Builders = new(StringComparer.Ordinal);

    public void Add(string name, Action<World, List<GameObject>> build) => m_Builders[name] = build;

    public IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry)
    {
        if (!m_Builders.TryGetValue(entry.Name, out var build))
            throw new InvalidOperationException($"No builder for scene '{entry.Name}'.");
        var roots = new List<GameObject>();
        build(world, roots);
        return roots;
    }
}
