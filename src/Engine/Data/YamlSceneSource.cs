using Engine.Core;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>Scenes from the YAML file a build list entry names, through a <see cref="ContentLoader"/>.</summary>
public sealed class YamlSceneSource(ContentLoader loader) : ISceneSource
{
    /// <summary>Template roots of the scene; throws <see cref="ContentException"/> listing every error of the file.</summary>
    public IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry)
    {
        if (world != loader.World)
            throw new InvalidOperationException("This scene source loads content for another world.");
        return loader.LoadScene(entry.Path);
    }
}
