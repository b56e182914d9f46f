using DMW.Input;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// The dialog box's button prompts: the pictures of "continue" and "skip" for the control scheme in use, changed
/// the frame the player picks up another device, and their labels from the "dialogs" table in the selected
/// language. Before any device has been used the first prompt of the list shows (the keyboard's).
/// </summary>
public class DialoguePrompts : Behaviour
{
    private const string TABLE_NAME = DMW.Dialogs.DialogRepository.TABLE_NAME;
    private const string CONTINUE_LABEL_KEY = "prompt_continue";
    private const string SKIP_LABEL_KEY = "prompt_skip";
    private static readonly string[] CONTINUE_ACTION = ["continue"];
    private static readonly string[] SKIP_ACTION = ["skip"];

    [EditorField]
    private ActionerSpriteSORepository? m_Prompts;

    [EditorField]
    private ScreenImage? m_ContinueImage;

    [EditorField]
    private ScreenImage? m_SkipImage;

    [EditorField]
    private ScreenText? m_ContinueLabel;

    [EditorField]
    private ScreenText? m_SkipLabel;

    private string? m_ShownScheme;

    protected override void OnEnable()
    {
        m_ShownScheme = null;
        ShowPrompts();
        if (World.Services.TryGet<LocalizationSettings>() is { } localization)
        {
            if (m_ContinueLabel is not null)
                m_ContinueLabel.Text = localization.GetLocalizedString(TABLE_NAME, CONTINUE_LABEL_KEY);
            if (m_SkipLabel is not null)
                m_SkipLabel.Text = localization.GetLocalizedString(TABLE_NAME, SKIP_LABEL_KEY);
        }
    }

    protected override void Update() => ShowPrompts();

    private void ShowPrompts()
    {
        var scheme = InputControlSchemeManager.CurrentControlScheme;
        if (m_Prompts is null || scheme == m_ShownScheme)
            return;
        m_ShownScheme = scheme;
        Show(m_ContinueImage, m_Prompts.GetSprites(CONTINUE_ACTION));
        Show(m_SkipImage, m_Prompts.GetSprites(SKIP_ACTION));
    }

    private static void Show(ScreenImage? image, Engine.Rendering.Sprite?[] sprites)
    {
        if (image is not null)
            image.Sprite = sprites.Length > 0 ? sprites[0] : null;
    }
}
