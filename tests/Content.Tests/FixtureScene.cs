using Engine.Core;
using Engine.Data;
using Engine.Scenes;

namespace Content.Tests;

/// <summary>
/// Serves a test room from Fixtures/ in place of one scene of the build list, and every other scene as usual, so a
/// room of prefabs is entered through the real start-up and scene flow while the build list stays as it is.
/// </summary>
internal sealed class FixtureScene(ISceneSource inner, ContentLoader loader, string standIn, string fixture) : ISceneSource
{
    private readonly string m_Text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture + ".yaml"));

    /// <summary>From now on, loading <paramref name="standIn"/> in <paramref name="run"/> builds Fixtures/<paramref name="fixture"/>.yaml.</summary>
    public static void Install(GameContentRun run, string standIn, string fixture)
    {
        var scenes = run.World.Scenes;
        scenes.Source = new FixtureScene(scenes.Source!, run.World.Services.Get<ContentLoader>(), standIn, fixture);
    }

    public IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry) =>
        entry.Name == standIn ? loader.ParseScene(m_Text, $"scenes/{fixture}.yaml") : inner.BuildRoots(world, entry);
}
