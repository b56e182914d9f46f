using DMW.Input;
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// The settings' controls page: each action the player can rebind with its key and its pad button. Choosing one
/// (click, tap, Enter or the pad's south button) opens a pop-up that waits for the new control: the next key (for
/// the keyboard column) or pad button (for the pad column) pressed becomes the action's, stored at once; Escape,
/// the pad's Start, or a click or tap anywhere cancels. A control another action already answers to is refused
/// and the hint says which action has it. Reset gives every action its first controls back.
/// <para>The page is a second panel of the settings document, shown in place of the settings panel by the
/// settings' controls button and hidden again by its own back button, so keyboard, pad, mouse and touch reach it
/// as they reach the rest of the settings.</para>
/// </summary>
public class ControlsMenuView : Behaviour
{
    public const string SETTINGS_PANEL_NAME = "settings_panel";
    public const string CONTROLS_PANEL_NAME = "controls_panel";
    public const string CONTROLS_BUTTON_NAME = "controls_btn";
    public const string CONTROLS_BACK_BUTTON_NAME = "controls_back_btn";
    public const string RESET_BUTTON_NAME = "controls_reset_btn";
    public const string POPUP_CLASS = "bindingPopup";
    private const string LIST_NAME = "controls_list";
    private const string HINT_NAME = "controls_hint";
    private const string ROW_CLASS = "settingRow";
    private const string NAME_CLASS = "settingName";
    private const string BINDING_CLASS = "bindingButton";
    private const string MENUS_TABLE = "menus";
    private const float POPUP_WIDTH = 300f;

    [EditorField]
    private UIDocument? m_UIDocument;

    /// <summary>Played when a new control is taken; may be unset.</summary>
    [EditorField]
    private Engine.Audio.AudioSource? m_ChosenAudioSource;

    /// <summary>Played when the wait is cancelled or the control refused; may be unset.</summary>
    [EditorField]
    private Engine.Audio.AudioSource? m_CancelAudioSource;

    private InputRebinding? m_Rebinding;
    private LocalizationSettings? m_Localization;
    private readonly List<(Button Button, string Action, string Scheme)> m_Cells = [];
    private VisualElement? m_Popup;
    private (Button Button, string Action, string Scheme) m_Listening;
    private int m_ListenFrom;

    /// <summary>The button of one action's control in one scheme ("player/interact", "Keyboard").</summary>
    public static string CellName(string action, string scheme) => $"bind_{action[(action.IndexOf('/') + 1)..]}_{scheme}";

    /// <summary>Whether the pop-up waits for a new control.</summary>
    public bool IsListening => m_Popup is not null;

    private VisualElement Root => m_UIDocument!.RootVisualElement;

    protected override void Awake()
    {
        m_Rebinding = World.FindObjectOfType<InputRebinding>();
        m_Localization = World.Services.TryGet<LocalizationSettings>();
        if (Root.Q(LIST_NAME) is not { } list || m_Rebinding is null)
            return;
        foreach (var action in InputRebinding.REBINDABLE_ACTIONS)
        {
            var row = new VisualElement();
            row.AddToClassList(ROW_CLASS);
            var name = new Label { Name = $"action_{CellName(action, string.Empty)}" };
            name.AddToClassList(NAME_CLASS);
            row.Add(name);
            foreach (var scheme in InputRebinding.REBINDABLE_SCHEMES)
            {
                var cell = new Button { Name = CellName(action, scheme) };
                cell.AddToClassList(BINDING_CLASS);
                var entry = (cell, action, scheme);
                cell.Clicked += () => Listen(entry);
                row.Add(cell);
                m_Cells.Add(entry);
            }
            list.Add(row);
        }
        Wire(Root.Q<Button>(CONTROLS_BUTTON_NAME), () => ShowPage(true));
        Wire(Root.Q<Button>(CONTROLS_BACK_BUTTON_NAME), () => ShowPage(false));
        Wire(Root.Q<Button>(RESET_BUTTON_NAME), Reset);
        if (m_Localization is not null)
            m_Localization.SelectedLocaleChanged += OnLocaleChanged;
        m_Rebinding.OnBindingsChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_Localization is not null)
            m_Localization.SelectedLocaleChanged -= OnLocaleChanged;
        if (m_Rebinding is not null)
            m_Rebinding.OnBindingsChanged -= Refresh;
    }

    private void OnLocaleChanged(Locale _) => Refresh();

    /// <summary>
    /// Shows the controls page in place of the settings panel, or the settings panel again; with
    /// <paramref name="focus"/>, the page's first control or the settings' controls button takes the focus.
    /// </summary>
    public void ShowPage(bool controls, bool focus = true)
    {
        if (Root.Q(SETTINGS_PANEL_NAME) is not { } settings || Root.Q(CONTROLS_PANEL_NAME) is not { } page)
            return;
        StopListening();
        settings.Style.Display = controls ? DisplayStyle.None : DisplayStyle.Flex;
        page.Style.Display = controls ? DisplayStyle.Flex : DisplayStyle.None;
        SetHint(Text("controls_hint"));
        if (focus)
            (controls ? m_Cells.FirstOrDefault().Button : Root.Q<Button>(CONTROLS_BUTTON_NAME))?.Focus();
    }

    public bool IsPageShown => Root.Q(CONTROLS_PANEL_NAME) is { } page && page.Style.Display == DisplayStyle.Flex;

    /// <summary>Every action's name and its current controls, in the selected language.</summary>
    public void Refresh()
    {
        foreach (var action in InputRebinding.REBINDABLE_ACTIONS)
        {
            if (Root.Q<Label>($"action_{CellName(action, string.Empty)}") is { } label)
                label.Text = ActionName(action);
        }
        foreach (var (button, action, scheme) in m_Cells)
            button.Text = ControlName(m_Rebinding!.CurrentControl(action, scheme));
    }

    private void Reset()
    {
        StopListening();
        m_Rebinding!.ResetAll();
        SetHint(Text("controls_hint"));
    }

    private void Listen((Button Button, string Action, string Scheme) cell)
    {
        if (IsListening || cell.Button.Panel is not { } panel)
            return;
        var popup = new VisualElement();
        popup.AddToClassList(POPUP_CLASS);
        popup.Add(new Label { Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Text(cell.Scheme == "Gamepad" ? "controls_press_button" : "controls_press_key"), ActionName(cell.Action)) });
        var note = new Label { Text = Text(cell.Scheme == "Gamepad" ? "controls_cancel_pad" : "controls_cancel_key") };
        note.AddToClassList(POPUP_CLASS + "Note");
        popup.Add(note);
        var screen = panel.Screen;
        popup.Style.Width = POPUP_WIDTH;
        popup.Style.Left = screen.X + (screen.Width - POPUP_WIDTH) / 2;
        popup.Style.Top = screen.Y + screen.Height / 2 - 16;
        m_Popup = popup;
        m_Listening = cell;
        // The press that chose the cell is not the new control.
        m_ListenFrom = World.Clock.FrameCount + 1;
        panel.OpenModal(popup, cell.Button, OnPopupClosed);
        panel.Focus(null);
    }

    // Cancel and a press outside close the pop-up; the pad's east button cancels only where it is not the new control.
    private void OnPopupClosed()
    {
        if (IsListening && m_Listening.Scheme == "Gamepad" && PressedNow<Gamepad>(c => c.Name == "buttonEast") is { } east)
        {
            Choose(east);
            return;
        }
        Cancel();
    }

    private void Cancel()
    {
        if (!IsListening)
            return;
        m_CancelAudioSource?.Play();
        StopListening();
    }

    protected override void Update()
    {
        if (!IsListening || World.Clock.FrameCount < m_ListenFrom)
            return;
        if (PressedNow<Keyboard>(c => c.Name == "escape") is not null || PressedNow<Gamepad>(c => c.Name == "start") is not null)
        {
            Cancel();
            return;
        }
        var chosen = m_Listening.Scheme == "Gamepad" ? PressedNow<Gamepad>(_ => true) : PressedNow<Keyboard>(_ => true);
        if (chosen is not null)
            Choose(chosen);
    }

    /// <summary>A button of a device of that kind pressed in this frame, or null.</summary>
    private ButtonControl? PressedNow<T>(Func<ButtonControl, bool> which) where T : InputDevice
    {
        foreach (var device in InputSystem.Install(World).Devices)
        {
            if (device is not T || !device.Enabled)
                continue;
            foreach (var control in device.Controls)
            {
                if (control is ButtonControl { WasPressedThisFrame: true } button && !button.Layout.IsDerived && which(button))
                    return button;
            }
        }
        return null;
    }

    private void Choose(ButtonControl control)
    {
        var (button, action, scheme) = m_Listening;
        StopListening();
        var refused = m_Rebinding!.Rebind(action, scheme, control.Path, out var takenBy);
        (refused is null ? m_ChosenAudioSource : m_CancelAudioSource)?.Play();
        if (refused is null)
            SetHint(Text("controls_hint"));
        else if (takenBy is not null)
            SetHint(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("controls_taken"), ControlName(control.Path), ActionName(takenBy.ToString())));
        else
            SetHint(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("controls_refused"), ControlName(control.Path)));
        button.Focus();
    }

    private void StopListening()
    {
        if (m_Popup is not { } popup)
            return;
        m_Popup = null;
        var button = m_Listening.Button;
        m_Listening = default;
        popup.Panel?.RemoveModal(popup);
        button?.Focus();
    }

    private void SetHint(string text)
    {
        if (Root.Q<Label>(HINT_NAME) is { } hint)
            hint.Text = text;
    }

    private string Text(string key) => m_Localization?.GetLocalizedString(MENUS_TABLE, key) ?? key;

    /// <summary>"player/interact" reads as the menus' "action_interact"; an action without a text, as its own name.</summary>
    public string ActionName(string action)
    {
        var name = action[(action.IndexOf('/') + 1)..];
        return m_Localization is not null && m_Localization.GetTable(MENUS_TABLE).TryGetEntry($"action_{name}", out var text) && text.Length > 0 ? text : name;
    }

    /// <summary>
    /// A control as the player reads it: a letter or digit as itself ("F"), another key or a pad button by the menus'
    /// "control_keyboard_space", "control_gamepad_buttonsouth"; without a text, its own name. No control: a dash.
    /// </summary>
    public string ControlName(string? path)
    {
        if (path is null)
            return "-";
        var close = path.IndexOf('>', StringComparison.Ordinal);
        var layout = close > 1 ? path[1..close] : string.Empty;
        var control = close >= 0 && close + 2 <= path.Length ? path[(close + 2)..] : path;
        if (layout == "Keyboard" && control.Length == 1)
            return control.ToUpperInvariant();
        var key = $"control_{layout}_{control}".Replace('/', '_').ToLowerInvariant();
        if (m_Localization is not null && m_Localization.GetTable(MENUS_TABLE).TryGetEntry(key, out var text) && text.Length > 0)
            return text;
        return control.Length > 0 ? char.ToUpperInvariant(control[0]) + control[1..] : control;
    }

    private static void Wire(Button? button, Action action)
    {
        if (button is null)
            return;
        button.Clicked += action;
        button.PointerUp += _ => action();
    }
}
