using Engine.Core;
using Engine.Input;

namespace DMW;

/// <summary>
/// The input that is always available: "game_control/to_menu" opens and closes the pause menu in a level, and
/// goes back to the main menu from any other scene (the pause menu's own main menu button does so from a level;
/// without a pause menu it goes back from everywhere). The map is enabled exactly while this component is enabled. A press that an overlay on screen answers to
/// (Escape closes the sheet viewer) is the overlay's, whichever of the two actions hears it first, so it never
/// leaves the level as well.
/// </summary>
public class GameControlService : Behaviour
{
    public const string PLAYER_ACTION_MAP_NAME = "game_control";
    public const string MAIN_MENU_SCENE_NAME = "main_menu";

    /// <summary>The maps of what can sit over the game and take presses: the sheet viewer and the dialogs.</summary>
    public static readonly string[] OVERLAY_ACTION_MAP_NAMES = [SheetManagerService.SHEET_ACTION_MAP_NAME, "dialog"];

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    /// <summary>May be unset: then "to_menu" goes back to the main menu from levels too.</summary>
    [EditorField]
    private PauseMenuManager? m_PauseMenu;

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
        if (context.Control is { } control && IsOverlayPress(control))
            return;
        if (HasOpenPopUp())
            return; // Escape closes an open drop-down list first, as it closes a sheet
        if (m_PauseMenu is not null && m_PauseMenu.Toggle())
            return;

        if (m_SceneManagerService!.GetCurrentSceneName() != MAIN_MENU_SCENE_NAME)
            m_SceneManagerService.LoadScene(MAIN_MENU_SCENE_NAME);
    }

    /// <summary>Whether a menu shows an open pop-up (a drop-down's list), which takes the cancel press itself.</summary>
    private bool HasOpenPopUp()
    {
        foreach (var document in World.FindObjectsOfType<Engine.UI.UIDocument>())
        {
            if (document.IsActiveAndEnabled && document.Panel.ModalElement is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether an overlay's action reads the control and is listening (its map is on) or has just answered it (it
    /// performed in this input frame and may have switched its map off already). Actions are heard in the order
    /// their maps were switched on, so either may come first.
    /// </summary>
    private bool IsOverlayPress(InputControl control)
    {
        foreach (var mapName in OVERLAY_ACTION_MAP_NAMES)
        {
            var map = m_InputActionAsset?.FindActionMap(mapName);
            if (map is null)
                continue;
            foreach (var action in map.Actions)
            {
                if ((action.Enabled || action.WasPerformedThisFrame()) && action.GetBindingIndexForControl(control) >= 0)
                    return true;
            }
        }
        return false;
    }
}
