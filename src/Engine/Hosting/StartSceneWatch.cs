using Engine.Core;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// Watches for the scene named by --scene while a run starts: if its load fails, keeps the error and asks the world
/// to quit, so the run ends at once with the load's error rather than carrying on in the scene before it. Stops
/// watching once that scene has loaded.
/// </summary>
internal sealed class StartSceneWatch : IDisposable
{
    private readonly World _world;
    private readonly int _buildIndex;
    private bool _watching;

    private StartSceneWatch(World world, int buildIndex)
    {
        _world = world;
        _buildIndex = buildIndex;
        _watching = true;
        world.Scenes.LoadFailed += OnLoadFailed;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Why the scene could not load; null while it has not failed.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts watching for the named scene of the world's build list.</summary>
    public static StartSceneWatch Begin(World world, string name) => new(world, world.Scenes.BuildList.IndexOf(name));

    private void OnLoadFailed(SceneLoadOperation load)
    {
        if (load.BuildIndex != _buildIndex)
            return;
        Error = load.Error;
        Stop();
        _world.RequestQuit();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex == _buildIndex)
            Stop();
    }

    private void Stop()
    {
        if (!_watching)
            return;
        _watching = false;
        _world.Scenes.LoadFailed -= OnLoadFailed;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    public void Dispose() => Stop();
}
