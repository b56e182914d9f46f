using Engine.Core;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// Keeps one text piece on the same object showing a localized string: the entry <c>m_Key</c> of the table
/// <c>m_TableName</c>, filled in when enabled and again on each change of language while enabled.
/// </summary>
public class AutoLocalizableText : Behaviour
{
    [EditorField]
    private string m_TableName = "menus";

    [EditorField]
    private string m_Key = string.Empty;

    private LocalizedStringTable? m_Table;
    private readonly Action<StringTable> m_OnTableChanged;

    public AutoLocalizableText() => m_OnTableChanged = table => OnUpdateStringCallback(table.GetLocalizedString(m_Key));

    protected override void Awake() => m_Table = World.Services.Get<LocalizationSettings>().GetTableReference(m_TableName);

    protected override void OnEnable() => m_Table!.AddTableChangedListener(m_OnTableChanged);

    protected override void OnDisable() => m_Table?.RemoveTableChangedListener(m_OnTableChanged);

    public void OnUpdateStringCallback(string value)
    {
        if (GetComponent<ScreenText>() is { } text)
            text.Text = value;
    }
}
