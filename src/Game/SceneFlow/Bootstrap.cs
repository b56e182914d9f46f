using Engine.Core;
using Engine.Hosting;

namespace DMW;

/// <summary>
/// Start-up of the bootstrap scene: once the registry has registered the services, goes on to the first real
/// scene. This first load goes straight to the engine: no fade, no queue, no saved scene. Only a start scene named
/// on the command line is announced once it has loaded, as the scene manager announces the scenes it loads.
/// </summary>
public class Bootstrap : Behaviour
{
    [EditorField]
    private string m_MainSceneName = string.Empty;

    protected override void Start()
    {
        // Fails with the registry's key-not-found error when the scene manager is not registered by now.
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");

        if (RequestedStartScene() is { } requested)
        {
            World.Scenes.LoadSceneAsync(requested).Completed += load =>
            {
                if (!load.IsFaulted)
                    scenes.AnnounceActiveScene();
            };
            return;
        }
        if (m_MainSceneName == string.Empty)
            World.Scenes.LoadSceneAsync(World.Scenes.ActiveScene.BuildIndex + 1);
        else
            World.Scenes.LoadSceneAsync(m_MainSceneName);
    }

    /// <summary>The scene named on the command line, when it is in the build list.</summary>
    private string? RequestedStartScene()
    {
        var name = World.Services.TryGet<LaunchOptions>()?.StartScene;
        if (string.IsNullOrEmpty(name))
            return null;
        if (World.Scenes.GetBuildIndexByName(name) >= 0)
            return name;
        Log.Error($"The start scene '{name}' is not in the build list; starting as usual.");
        return null;
    }
}
