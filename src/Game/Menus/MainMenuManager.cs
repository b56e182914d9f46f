using DMW.Persistence;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace DMW;

/// <summary>
/// The main menu: play continues from the saved scene, settings and credits open their menus, quit ends the game.
/// Every button is wired twice to the same operation, to its pointer release and to its click; the UI delivers a
/// release that clicks a button as the click only, so one press runs its operation once.
/// </summary>
public class MainMenuManager : Behaviour, ISceneLoadCheck
{
    private static readonly string[] BUTTON_NAMES = ["play_btn", "settings_btn", "credits_btn", "quit_btn"];

    private const string SETTINGS_MENU_SCENE_NAME = "settings_menu";
    private const string CREDITS_MENU_SCENE_NAME = "credits_menu";

    [EditorField]
    private UIDocument? m_UIDocument;

    private PersistenceService? m_PersistenceManager;
    private SceneManagerService? m_SceneManagerService;
    private string m_SceneToPlay = string.Empty;

    private VisualElement Root => m_UIDocument!.RootVisualElement;

    /// <summary>A menu document without one of the buttons fails the menu's load instead of leaving a dead screen.</summary>
    public void CheckSceneLoad()
    {
        if (m_UIDocument is null)
            throw new InvalidDataException($"{nameof(MainMenuManager)} on '{GameObject.Name}' has no UI document.");
        m_UIDocument.RequireElements<Button>(nameof(MainMenuManager), BUTTON_NAMES);
    }

    protected override void Awake()
    {
        m_PersistenceManager = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        m_SceneManagerService = ServiceRepository.Instance.GetService<SceneManagerService>("SceneManagerService");
    }

    protected override void OnEnable()
    {
        Root.Q<Button>("play_btn")!.PointerUp += PlayGame;
        Root.Q<Button>("settings_btn")!.PointerUp += GoSettings;
        Root.Q<Button>("credits_btn")!.PointerUp += GoCredits;
        Root.Q<Button>("quit_btn")!.PointerUp += QuitGame;
    }

    protected override void Start()
    {
        m_SceneToPlay = ContinueScene();
        Root.Q<Button>("play_btn")!.Clicked += PlayGameButton;
        Root.Q<Button>("settings_btn")!.Clicked += GoSettingsButton;
        Root.Q<Button>("credits_btn")!.Clicked += GoCreditsButton;
        Root.Q<Button>("quit_btn")!.Clicked += QuitGame;
    }

    /// <summary>
    /// The saved scene, or a new game when the saved one is no longer in the build list (a level renamed or
    /// removed since the save): as with a save that names no scene, the player is told and starts anew rather
    /// than facing a play button that does nothing.
    /// </summary>
    private string ContinueScene()
    {
        var saved = m_PersistenceManager!.SceneName;
        if (m_SceneManagerService!.GetBuildIndexBySceneName(saved) >= 0)
            return saved;
        Log.Warning($"The saved scene \"{saved}\" is not in the build list; the game starts anew at \"{PersistenceService.FIRST_SCENE_NAME}\".");
        m_PersistenceManager.ResetGame();
        return m_PersistenceManager.SceneName;
    }

    public void PlayGame(UIPointerEvent e) => PlayGameButton();

    public void GoSettings(UIPointerEvent e) => GoSettingsButton();

    public void GoCredits(UIPointerEvent e) => GoCreditsButton();

    public void QuitGame(UIPointerEvent e) => QuitGame();

    public void PlayGameButton()
    {
        m_SceneManagerService = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        m_SceneManagerService.LoadScene(m_SceneToPlay);
    }

    public void GoSettingsButton() => m_SceneManagerService!.LoadScene(SETTINGS_MENU_SCENE_NAME);

    public void GoCreditsButton() => m_SceneManagerService!.LoadScene(CREDITS_MENU_SCENE_NAME);

    public void QuitGame() => World.RequestQuit();
}
