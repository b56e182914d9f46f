using DMW.Debug;
using DMW.NInteractables;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace DMW;

/// <summary>
/// The pause menu over a level: resume, restart the level, settings, main menu. While it shows, the game clock
/// stands still (time scale 0, so routines, physics and timed plates wait) and every action map but
/// "game_control" and "debug" is off, so the player cannot move; closing it gives back the time scale and exactly
/// the maps that were on. It opens only in a level (a scene with a player), from <see cref="GameControlService"/>
/// or when the window loses the focus, and never stays open across a scene change: a change that starts while it
/// shows (the console's commands) closes it first, since the fades run on the game clock.
/// </summary>
public class PauseMenuManager : Behaviour, ISceneLoadCheck
{
    public const string RESUME_BUTTON_NAME = "resume_btn";
    public const string RESTART_BUTTON_NAME = "restart_btn";
    public const string SETTINGS_BUTTON_NAME = "settings_btn";
    public const string MAIN_MENU_BUTTON_NAME = "main_menu_btn";

    private const string SETTINGS_MENU_SCENE_NAME = "settings_menu";

    /// <summary>The maps that stay as they are while paused: the pause's own toggle and the console's.</summary>
    private static readonly string[] KEPT_ACTION_MAP_NAMES = [GameControlService.PLAYER_ACTION_MAP_NAME, DebugConsoleInput.DEBUG_ACTION_MAP_NAME];

    [EditorField]
    private UIDocument? m_UIDocument;

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    [EditorField]
    private SceneManagerService? m_SceneManagerService;

    /// <summary>The settings shown over the paused level; unset: the settings button loads the settings scene.</summary>
    [EditorField]
    private SettingsMenuManager? m_SettingsMenu;

    private readonly List<InputActionMap> m_DisabledActionMaps = [];
    private float m_TimeScaleBackup = 1f;
    private int m_LastChangeFrame = -1;
    private bool m_HadFocus = true;
    private bool m_PauseWhenPossible;
    private readonly Action<bool> m_OnGameLoaded;
    private readonly Action m_OnMenuLoaded;

    public PauseMenuManager()
    {
        // One delegate each, so the listeners removed on disable are the ones added on enable.
        m_OnGameLoaded = _ => Resume();
        m_OnMenuLoaded = Resume;
    }

    public bool IsPaused { get; private set; }

    /// <summary>Whether the settings show over the paused level in place of the pause menu.</summary>
    public bool IsInSettings => IsPaused && m_SettingsMenu is { IsShown: true };

    public void CheckSceneLoad()
    {
        if (m_UIDocument is null)
            throw new InvalidDataException($"{nameof(PauseMenuManager)} on '{GameObject.Name}' has no UI document.");
        m_UIDocument.RequireElements<Button>(nameof(PauseMenuManager), RESUME_BUTTON_NAME, RESTART_BUTTON_NAME, SETTINGS_BUTTON_NAME, MAIN_MENU_BUTTON_NAME);
    }

    protected override void Awake()
    {
        var root = m_UIDocument!.RootVisualElement;
        Wire(root.Q<Button>(RESUME_BUTTON_NAME)!, Resume);
        Wire(root.Q<Button>(RESTART_BUTTON_NAME)!, RestartLevel);
        Wire(root.Q<Button>(SETTINGS_BUTTON_NAME)!, GoSettings);
        Wire(root.Q<Button>(MAIN_MENU_BUTTON_NAME)!, GoMainMenu);
        // The panel's cancel (Escape, the gamepad's east button) resumes too.
        m_UIDocument.Panel.Cancelled += _ =>
        {
            if (IsPaused && !IsInSettings)
                Toggle();
        };
        m_UIDocument.Enabled = false;
    }

    protected override void OnEnable()
    {
        m_SceneManagerService!.OnGameLoaded.AddListener(m_OnGameLoaded);
        m_SceneManagerService.OnMenuLoaded.AddListener(m_OnMenuLoaded);
    }

    protected override void OnDisable()
    {
        m_SceneManagerService?.OnGameLoaded.RemoveListener(m_OnGameLoaded);
        m_SceneManagerService?.OnMenuLoaded.RemoveListener(m_OnMenuLoaded);
        Resume();
    }

    protected override void Update()
    {
        if (IsPaused && m_SceneManagerService!.IsChangingScene)
            Resume();

        // Only a loss of the focus pauses, never a window that has not had it yet; a loss while the level is
        // still fading in pauses once it can.
        var hasFocus = World.Services.TryGet<HostFocus>()?.HasFocus ?? true;
        if (m_HadFocus && !hasFocus)
            m_PauseWhenPossible = true;
        else if (hasFocus)
            m_PauseWhenPossible = false;
        m_HadFocus = hasFocus;
        if (m_PauseWhenPossible && IsInLevel())
        {
            Pause();
            m_PauseWhenPossible = !IsPaused;
        }
    }

    /// <summary>Whether the active scene is a level, a scene with a player, where "to_menu" is the pause's.</summary>
    public bool IsInLevel() => World.FindObjectOfType<NPlayer>() is not null;

    /// <summary>Whether the menu may open now: in a level, with no scene change (its fades included) under way.</summary>
    public bool CanPause() => !m_SceneManagerService!.IsChangingScene && IsInLevel();

    /// <summary>
    /// Opens the menu if it is closed and may open, closes it if it is open. One change per frame: the same press
    /// heard twice (as the "to_menu" action and as the panel's cancel) does not open and close it at once.
    /// Returns whether the press was the pause menu's: always in a level, even while a fade keeps it shut.
    /// </summary>
    public bool Toggle()
    {
        if (IsPaused)
        {
            if (m_LastChangeFrame != World.Clock.FrameCount)
            {
                // From the settings, the press goes back one step, to the pause menu.
                if (IsInSettings)
                    CloseSettings();
                else
                    Resume();
            }
            return true;
        }
        if (!IsInLevel())
            return false;
        if (m_LastChangeFrame != World.Clock.FrameCount)
            Pause();
        return true;
    }

    public void Pause()
    {
        if (IsPaused || !CanPause())
            return;
        IsPaused = true;
        m_LastChangeFrame = World.Clock.FrameCount;
        m_TimeScaleBackup = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        foreach (var map in m_InputActionAsset!.ActionMaps)
        {
            if (!map.Enabled || Array.IndexOf(KEPT_ACTION_MAP_NAMES, map.Name) >= 0)
                continue;
            map.Disable();
            m_DisabledActionMaps.Add(map);
        }
        m_UIDocument!.Enabled = true;
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        m_LastChangeFrame = World.Clock.FrameCount;
        m_UIDocument!.Enabled = false;
        m_SettingsMenu?.Hide();
        World.Clock.TimeScale = m_TimeScaleBackup;
        foreach (var map in m_DisabledActionMaps)
            map.Enable();
        m_DisabledActionMaps.Clear();
    }

    /// <summary>Starts the level over as the player's own restart does, with the clock running again for the fades.</summary>
    public void RestartLevel()
    {
        var restart = World.FindObjectOfType<LevelRestart>();
        Resume();
        if (restart is not null)
            restart.ResetScene();
        else
            m_SceneManagerService!.ResetScene();
    }

    /// <summary>
    /// The settings, over the level that stays paused; back (or Escape) comes back here. Without an overlay, the
    /// settings scene, whose back button leads to the main menu.
    /// </summary>
    public void GoSettings()
    {
        if (m_SettingsMenu is null)
        {
            Resume();
            m_SceneManagerService!.LoadScene(SETTINGS_MENU_SCENE_NAME);
            return;
        }
        if (!IsPaused || IsInSettings)
            return;
        m_LastChangeFrame = World.Clock.FrameCount;
        m_UIDocument!.Enabled = false;
        m_SettingsMenu.Show();
    }

    /// <summary>From the settings back to the pause menu, its settings button focused.</summary>
    public void CloseSettings()
    {
        if (!IsInSettings)
            return;
        m_LastChangeFrame = World.Clock.FrameCount;
        m_SettingsMenu!.Hide();
        m_UIDocument!.Enabled = true;
        m_UIDocument.RootVisualElement.Q<Button>(SETTINGS_BUTTON_NAME)?.Focus();
    }

    public void GoMainMenu()
    {
        Resume();
        m_SceneManagerService!.LoadScene(GameControlService.MAIN_MENU_SCENE_NAME);
    }

    // As in the other menus, a button answers both its click and a release over it that is not a click.
    private static void Wire(Button button, Action action)
    {
        button.Clicked += action;
        button.PointerUp += _ => action();
    }
}
