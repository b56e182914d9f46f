using DMW.Persistence;
using Engine.Core;
using Engine.Debug;

namespace DMW.Debug;

/// <summary>
/// The developer console over the game: the toggle of <see cref="DebugConsoleInput"/> on the same object shows
/// and hides the console window, and while it shows, every gameplay action map is off so typing does not move
/// the player; closing it switches back on exactly the maps that were on. Its commands jump between levels and
/// areas through the scene manager, always as loads that save nothing, and delete the saved progress.
/// </summary>
public class DebugConsole : Behaviour
{
    private const string SCENE_MANAGER_SERVICE = "SceneManagerService";
    private const string PERSISTENCE_SERVICE = "PersistenceService";

    /// <summary>The world's console: its window is the log window this component shows and hides.</summary>
    private Engine.Debug.DebugConsole? m_DebugLogManager;

    private DebugConsoleInput? m_DebugConsoleInput;

    private bool[] m_GameplayActionMapsBackup = [];

    /// <summary>Per gameplay map, whether it was on when the window opened; empty while it is closed.</summary>
    public IReadOnlyList<bool> GameplayActionMapsBackup => m_GameplayActionMapsBackup;

    protected override void Awake()
    {
        m_DebugLogManager = Engine.Debug.DebugConsole.Install(World);
        RegisterCommands(m_DebugLogManager.Commands);
    }

    protected override void OnEnable()
    {
        m_DebugConsoleInput = GetComponent<DebugConsoleInput>();
        if (m_DebugConsoleInput is null)
        {
            Log.Warning($"DebugConsole on '{GameObject.Name}' has no DebugConsoleInput beside it; the console cannot be opened with the toggle.");
            return;
        }
        m_DebugConsoleInput.OnConsoleToggled += ToggleConsole;
        m_DebugLogManager!.VisibilityChanged += OnVisibilityChanged;
    }

    protected override void OnDisable()
    {
        if (m_DebugConsoleInput is not null)
            m_DebugConsoleInput.OnConsoleToggled -= ToggleConsole;
        if (m_DebugLogManager is not null)
            m_DebugLogManager.VisibilityChanged -= OnVisibilityChanged;
    }

    protected override void Start()
    {
        m_DebugLogManager!.PopupEnabled = false;
        m_DebugLogManager.Hide();
    }

    public void ToggleConsole()
    {
        if (m_DebugLogManager!.IsVisible)
            m_DebugLogManager.Hide(); // the maps come back in OnVisibilityChanged
        else
            m_DebugLogManager.Show();
    }

    /// <summary>
    /// Whatever shows or hides the window (the toggle, or code calling the console directly), the maps follow,
    /// so the player is never left without input by a window that closed some other way.
    /// </summary>
    private void OnVisibilityChanged(bool visible)
    {
        if (visible)
            BackupAndDisableGameplayMaps();
        else
            RestoreGameplayMaps();
    }

    private void BackupAndDisableGameplayMaps()
    {
        if (m_DebugConsoleInput is null)
            return;
        var maps = m_DebugConsoleInput.GetGameplayActionMaps();
        m_GameplayActionMapsBackup = new bool[maps.Count];
        for (var i = 0; i < maps.Count; i++)
        {
            m_GameplayActionMapsBackup[i] = maps[i].Enabled;
            maps[i].Disable();
        }
    }

    private void RestoreGameplayMaps()
    {
        if (m_DebugConsoleInput is null)
            return;
        var maps = m_DebugConsoleInput.GetGameplayActionMaps();
        for (var i = 0; i < maps.Count && i < m_GameplayActionMapsBackup.Length; i++)
        {
            if (m_GameplayActionMapsBackup[i])
                maps[i].Enable();
        }
        m_GameplayActionMapsBackup = [];
    }

    /// <summary>The game's commands; registering them again (a second console object, a restart) changes nothing.</summary>
    public static void RegisterCommands(CommandRegistry commands)
    {
        commands.Register("skip", "Skips a level", Skip);
        commands.Register("skip", "Skips N levels", SkipN);
        commands.Register("reset", "Reset level", Reset);
        commands.Register("play-sim", "Play Simulation", PlaySimulation);
        commands.Register("play-lab", "Play Lab", PlayLab);
        commands.Register("test-sounds", "Test Sounds", TestSounds);
        commands.Register("delete-game-data", "Delete Game Data", DeleteGameData);
    }

    public static string Skip() => SkipN(1);

    /// <summary>
    /// Loads the scene n entries on in the build list (back for a negative n) without saving it as progress. A
    /// target outside the list, or the start-up scene (it would start the services a second time), loads nothing
    /// and the console shows why. A run without the game's services throws, which the console reports as a failure.
    /// </summary>
    public static string SkipN(int n)
    {
        var sceneManager = GetSceneManagerService();
        var scenes = sceneManager.World.Scenes;
        var current = scenes.ActiveScene.BuildIndex;
        var target = (long)current + n;
        var last = scenes.BuildList.Count - 1;
        if (target < 1 || target > last)
            return $"Nothing was loaded: '{scenes.ActiveScene.Name}' is scene {current}, {n:+0;-0;0} leads to {target}, and only scenes 1 to {last} can be loaded.";
        var name = Engine.Scenes.BuildList.NameOf(scenes.BuildList[(int)target].Path);
        sceneManager.LoadScene((int)target);
        return $"Loading '{name}' (scene {target}); the saved level stays as it was.";
    }

    public static string Reset() => SkipN(0);

    public static string PlaySimulation() => Load("player_box");

    public static string PlayLab() => Load("glitch");

    public static string TestSounds() => Load("test_sounds");

    public static string DeleteGameData()
    {
        var persistence = Lookup<PersistenceService>(PERSISTENCE_SERVICE);
        persistence.ResetGame();
        return $"The saved progress is deleted: the game starts again at '{persistence.SceneName}'. Volumes, language and statistics are kept.";
    }

    public static SceneManagerService GetSceneManagerService() => Lookup<SceneManagerService>(SCENE_MANAGER_SERVICE);

    private static string Load(string sceneName)
    {
        var sceneManager = GetSceneManagerService();
        if (sceneManager.GetBuildIndexBySceneName(sceneName) < 0)
            return $"Nothing was loaded: the build list has no scene '{sceneName}'.";
        sceneManager.LoadScene(sceneName);
        return $"Loading '{sceneName}'; the saved level stays as it was.";
    }

    private static T Lookup<T>(string name) where T : class
    {
        if (ServiceRepository.Instance is not { } services || !services.HasService(name))
            throw new InvalidOperationException($"There is no {name} in this run (the game was not started from its first scene).");
        return services.GetService<T>(name);
    }
}
