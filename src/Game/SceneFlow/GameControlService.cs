using Engine.Core;
using Engine.Input;

namespace DMW;

/// <summary>
/// The input that is always available: "game_control/to_menu" goes back to the main menu from any other scene.
/// The map is enabled exactly while this component is enabled.
/// </summary>
public class GameControlService : Behaviour
{
    public const string PLAYER_ACTION_MAP_NAME = "game_control";
    public const string MAIN_MENU_SCENE_NAME = "main_menu";

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    private InputActionMap? m_InputActionMap;
    private SceneManagerService? m_SceneManagerService;
    private InputAction? to_menu;

    protected override void OnEnable()
    {
        m_InputActionMap = m_InputActionAsset!.FindActionMap(PLAYER_ACTION_MAP_NAME, throwIfNotFound: true)!;
        to_menu = m_InputActionMap.FindAction("to_menu", throwIfNotFound: true)!;
        to_menu.Performed += ToMenu;
        m_InputActionMap.Enable();
    }

    protected override void OnDisable()
    {
        if (to_menu is not null)
            to_menu.Performed -= ToMenu;
        m_InputActionMap?.Disable();
    }

    protected override void Start() =>
        m_SceneManagerService = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");

    public void ToMenu(InputCallbackContext context)
    {
        if (m_SceneManagerService!.GetCurrentSceneName() != MAIN_MENU_SCENE_NAME)
            m_SceneManagerService.LoadScene(MAIN_MENU_SCENE_NAME);
    }
}
