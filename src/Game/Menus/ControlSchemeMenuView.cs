using DMW.Input;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// The settings' list of the control schemes the player has used, each shown by its icon: the ones used before the
/// menu opened (before any, those of the devices plugged in), then one more each time a device of a scheme not yet listed is picked up (the newest is selected).
/// Picking an item makes its scheme current, which decides the button prompts the game shows.
/// <para>Built inside the settings document (a row of buttons), so the keyboard and gamepad reach it as they reach
/// the sliders.</para>
/// </summary>
public class ControlSchemeMenuView : Behaviour
{
    private const string LIST_NAME = "control_scheme_list";
    public const string ITEM_CLASS = "schemeItem";
    public const string SELECTED_CLASS = "selected";

    [EditorField]
    private Engine.UI.UIDocument? m_UIDocument;

    [EditorField]
    private ActionerSpriteSORepository? m_ActionerSpriteSORepository;

    [EditorField]
    private Color m_DefaultColor = Color.White;

    [EditorField]
    private Color m_SelectedColor = new(1f, 0.88f, 0.54f);

    private InputControlSchemeManager? m_InputControlSchemeManager;
    private VisualElement? m_List;
    private readonly Action<string> m_OnControlSchemeChanged;

    public ControlSchemeMenuView() => m_OnControlSchemeChanged = OnControlSchemeChanged;

    /// <summary>The schemes listed, in the order of their items.</summary>
    public IReadOnlyList<string> Schemes => m_List is null ? [] : m_List.Children.Select(c => c.Name ?? string.Empty).ToList();

    protected override void Awake()
    {
        m_List = m_UIDocument!.RootVisualElement.Q(LIST_NAME);
        m_InputControlSchemeManager = World.FindObjectOfType<InputControlSchemeManager>();
        Refresh();
    }

    /// <summary>
    /// Lists the schemes used so far, the current one selected; before any device was used, the schemes of the
    /// devices plugged in, none selected, so the list is never empty while something could be picked up.
    /// </summary>
    public void Refresh()
    {
        if (m_List is null || m_InputControlSchemeManager is null)
            return;
        var used = m_InputControlSchemeManager.ControlSchemes;
        foreach (var scheme in used.Count > 0 ? used : m_InputControlSchemeManager.AvailableControlSchemes())
            Add(scheme);
        SelectCurrent();
    }

    protected override void OnEnable() => m_InputControlSchemeManager?.OnControlSchemeChanged.AddListener(m_OnControlSchemeChanged);

    protected override void OnDisable() => m_InputControlSchemeManager?.OnControlSchemeChanged.RemoveListener(m_OnControlSchemeChanged);

    public void OnControlSchemeChanged(string controlScheme)
    {
        if (m_List is null)
            return;
        var item = Add(controlScheme);
        DeselectAll();
        Select(controlScheme, item);
    }

    public void DeselectAll()
    {
        foreach (var child in m_List!.Children)
        {
            child.RemoveFromClassList(SELECTED_CLASS);
            if (child.ChildCount > 0 && child[0] is Image icon)
                icon.Tint = m_DefaultColor;
        }
    }

    public void Select(string controlScheme, VisualElement selected)
    {
        InputControlSchemeManager.CurrentControlScheme = controlScheme;
        selected.AddToClassList(SELECTED_CLASS);
        if (selected.ChildCount > 0 && selected[0] is Image icon)
            icon.Tint = m_SelectedColor;
    }

    private void SelectCurrent()
    {
        DeselectAll();
        if (m_List!.Q(InputControlSchemeManager.CurrentControlScheme) is { } current && current.Parent == m_List)
            Select(InputControlSchemeManager.CurrentControlScheme, current);
    }

    /// <summary>A scheme already listed keeps its one item (picking a device up again must not grow the list).</summary>
    private VisualElement Add(string controlScheme)
    {
        foreach (var child in m_List!.Children)
        {
            if (child.Name == controlScheme)
                return child;
        }
        var item = new Button { Name = controlScheme };
        item.AddToClassList(ITEM_CLASS);
        var sprites = m_ActionerSpriteSORepository?.GetSpritesWithoutControlScheme([controlScheme]) ?? [];
        item.Add(new Image { Sprite = sprites.Length > 0 ? sprites[0] : null, Tint = m_DefaultColor, PickingMode = PickingMode.Ignore });
        item.Clicked += () =>
        {
            DeselectAll();
            Select(controlScheme, item);
        };
        m_List.Add(item);
        return item;
    }
}
