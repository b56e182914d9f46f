/*
 * Checks at scene load that the document has its back button, then wires that button in Awake to
 * load the main menu through the scene manager service.
 */
using DMW;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>The credits menu: who made what, in a scroll view; the back button returns to the main menu.</summary>
public class CreditsMenuManager : Behaviour, ISceneLoadCheck
{
    private const string MAIN_MENU_SCENE_NAME = "main_menu";
    private const string BACK_BUTTON_NAME = "back_btn";

    [EditorField]
    private UIDocument? m_UIDocument;

    private SceneManagerService? m_SceneManagerService;

    public void CheckSceneLoad()
    {
        // Awake dereferences the document and the button without a null check, so a missing one
        // has to fail here.
        if (m_UIDocument is null)
            throw new InvalidDataException($"{nameof(CreditsMenuManager)} on '{GameObject.Name}' has no UI document.");
        m_UIDocument.RequireElements<Button>(nameof(CreditsMenuManager), BACK_BUTTON_NAME);
    }

    protected override void Awake()
    {
        m_SceneManagerService = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        var back = m_UIDocument!.RootVisualElement.Q<Button>(BACK_BUTTON_NAME)!;
        // A release that clicks the button arrives as the click only, so one press loads the scene
        // once despite both handlers.
        back.PointerUp += BackButton;
        back.Clicked += BackButton;
    }

    public void BackButton(UIPointerEvent e) => BackButton();

    public void BackButton() => m_SceneManagerService!.LoadScene(MAIN_MENU_SCENE_NAME);
}
