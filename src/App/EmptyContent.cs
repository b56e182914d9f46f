using Engine.Core;
using Engine.Scenes;

namespace App;

/// <summary>
/// The content of a build without a content loader: one empty scene, so that a headless run has a world to
/// step and the command line, data folder and host can be checked on their own.
/// </summary>
internal sealed class EmptyContent : ISceneSource
{
    public const string SceneName = "empty";

    public static void Load(World world)
    {
        world.Log.Warning("No content loader is connected: the game runs one empty scene.");
        world.Scenes.BuildList = new BuildList([new BuildListEntry(SceneName, SceneName)]);
        world.Scenes.Source = new EmptyContent();
    }

    public IReadOnlyList<GameObject> BuildRoots(World world, BuildListEntry entry) => [];
}
