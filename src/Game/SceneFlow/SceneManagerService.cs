using DMW.Persistence;
using Engine.Core;
using Engine.Events;
using Engine.Feedback;
using Engine.Scenes;

namespace DMW;

/// <summary>
/// The one way scenes change after start-up. Each request is queued and plays the fade-out; each completed
/// fade-out loads the oldest queued scene asynchronously; when it has loaded, the fade-in plays and
/// <see cref="OnMenuLoaded"/> or <see cref="OnGameLoaded"/> (true past the "glitch" scene) is raised. Only
/// <see cref="NextScene"/> saves the reached scene. A reset is accepted once until a load without saving completes.
/// </summary>
public class SceneManagerService : Behaviour
{
    private const string GLITCH_SCENE_NAME = "glitch";
    private const int DEFAULT_GLITCH_SCENE_BUILD_INDEX = 14;
    private static readonly string[] MENU_SCENE_NAMES = ["main_menu", "credits_menu", "settings_menu"];

    [EditorField]
    private FeedbackSequence? m_FadeInFeedback;

    /// <summary>Its completion is wired in content to <see cref="OnFadeOutFinished"/>.</summary>
    [EditorField]
    private FeedbackSequence? m_FadeOutFeedback;

    private int m_GlitchSceneBuildIndex = DEFAULT_GLITCH_SCENE_BUILD_INDEX;
    private readonly Queue<SceneChange> m_NextSceneQueue = new();
    private bool m_LockReset;
    private bool m_Loading;
    private PersistenceService? m_PersistenceService;

    /// <summary>Raised after "main_menu", "settings_menu" or "credits_menu" has loaded.</summary>
    public GameEvent OnMenuLoaded { get; private set; } = new();

    /// <summary>Raised after any other scene has loaded; the argument says whether it lies in the laboratory.</summary>
    public GameEvent<bool> OnGameLoaded { get; private set; } = new();

    protected override void Start()
    {
        m_PersistenceService = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        var glitch = GetBuildIndexBySceneName(GLITCH_SCENE_NAME);
        m_GlitchSceneBuildIndex = glitch == -1 ? DEFAULT_GLITCH_SCENE_BUILD_INDEX : glitch;
    }

    public void LoadScene(string sceneAssetName) => Request(GetBuildIndexBySceneName(sceneAssetName), saveScene: false);

    public void LoadScene(int buildIndex) => Request(buildIndex, saveScene: false);

    /// <summary>The next level in build order, saved as the point to continue from once it has loaded.</summary>
    public void NextScene() => Request(World.Scenes.ActiveScene.BuildIndex + 1, saveScene: true);

    /// <summary>Goes on to the following scene and resets the saved progress to a new game at once.</summary>
    public void EndGame()
    {
        Request(World.Scenes.ActiveScene.BuildIndex + 1, saveScene: false);
        m_PersistenceService!.ResetGame();
    }

    /// <summary>Reloads the current scene; ignored while an earlier reset has not finished loading.</summary>
    public void ResetScene()
    {
        if (m_LockReset)
            return;
        m_NextSceneQueue.Enqueue(new SceneChange(World.Scenes.ActiveScene.BuildIndex, false));
        m_LockReset = true;
        m_FadeOutFeedback!.Play();
    }

    /// <summary>Loads the oldest queued scene; an empty queue throws the queue's error and loads nothing.</summary>
    public void OnFadeOutFinished()
    {
        var change = m_NextSceneQueue.Dequeue();
        m_Loading = true;
        var load = World.Scenes.LoadSceneAsync(change.BuildIndex);
        if (change.SaveScene)
            load.Completed += OnLoadedWithPersistence;
        else
            load.Completed += OnLoadedWithoutPersistence;
    }

    /// <summary>Whether a scene change has been asked for and has not yet finished: its load and its fade-in.</summary>
    public bool IsChangingScene => m_NextSceneQueue.Count > 0 || m_Loading || m_FadeInFeedback is { IsPlaying: true };

    public string GetCurrentSceneName() => World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Raises the scene event of the active scene, for the one scene loaded without the service: the start scene
    /// named on the command line, so what listens (music, touch controls) treats it as any level it reaches.
    /// </summary>
    public void AnnounceActiveScene() => RaiseSceneEvents();

    /// <summary>The build index of the first entry whose file name (without folder and extension) is exactly the name; -1 if none.</summary>
    public int GetBuildIndexBySceneName(string sceneName)
    {
        var list = World.Scenes.BuildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(BuildList.NameOf(list[i].Path), sceneName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private void Request(int buildIndex, bool saveScene)
    {
        m_NextSceneQueue.Enqueue(new SceneChange(buildIndex, saveScene));
        m_FadeOutFeedback!.Play();
    }

    private void OnLoadedWithPersistence(SceneLoadOperation load)
    {
        load.Completed -= OnLoadedWithPersistence;
        m_Loading = false;
        if (RevealAfterFailure(load, releaseReset: false))
            return;
        m_PersistenceService!.SceneName = GetCurrentSceneName();
        m_FadeInFeedback!.Play();
        RaiseSceneEvents();
    }

    private void OnLoadedWithoutPersistence(SceneLoadOperation load)
    {
        load.Completed -= OnLoadedWithoutPersistence;
        m_Loading = false;
        if (RevealAfterFailure(load, releaseReset: true))
            return;
        m_FadeInFeedback!.Play();
        m_LockReset = false;
        RaiseSceneEvents();
    }

    /// <summary>
    /// A scene that failed to load (the engine has logged why) leaves the previous one running behind the
    /// fade-out: show it again and, as any load without saving would, free the reset lock; save nothing and
    /// announce nothing.
    /// </summary>
    private bool RevealAfterFailure(SceneLoadOperation load, bool releaseReset)
    {
        if (!load.IsFaulted)
            return false;
        if (releaseReset)
            m_LockReset = false;
        m_FadeInFeedback!.Play();
        return true;
    }

    private void RaiseSceneEvents()
    {
        var active = World.Scenes.ActiveScene;
        if (Array.IndexOf(MENU_SCENE_NAMES, active.Name) >= 0)
            OnMenuLoaded.Invoke();
        else
            OnGameLoaded.Invoke(active.BuildIndex > m_GlitchSceneBuildIndex);
    }

    private readonly record struct SceneChange(int BuildIndex, bool SaveScene);
}
