using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace DMW;

/// <summary>
/// Localizes a whole document by convention: every text of its layout that starts with <see cref="LOCALIZE_CHAR"/>
/// is a key of one string table. The keys are read from a second, never-shown copy of the layout, so each change of
/// language fills every text in again, also those the first pass already replaced.
/// <para>The document's texts are filled when the component is created, before any first frame, so the menu never
/// shows its keys; after that, while enabled, each language change refills them.</para>
/// </summary>
public class UIDocumentLocalization : Behaviour
{
    public const char LOCALIZE_CHAR = '#';

    [EditorField]
    private UIDocument? m_UIDocument;

    /// <summary>The name of the table that holds the document's keys.</summary>
    [EditorField]
    private string m_LocalizedStringTable = "menus";

    private LocalizedStringTable? m_Table;
    private StringTable? m_StringTable;
    private VisualElement? m_RootVisualElementClone;
    private readonly Action<StringTable> m_OnTableChanged;

    public UIDocumentLocalization() => m_OnTableChanged = OnTableChanged;

    /// <summary>The table as last delivered; null before the first delivery.</summary>
    public StringTable? StringTable => m_StringTable;

    protected override void Awake()
    {
        m_RootVisualElementClone = new VisualElement();
        m_UIDocument!.Document!.CloneTree(m_RootVisualElementClone);
        m_Table = World.Services.Get<LocalizationSettings>().GetTableReference(m_LocalizedStringTable);
        OnTableChanged(m_Table.Table);
    }

    protected override void OnEnable() => m_Table!.AddTableChangedListener(m_OnTableChanged);

    protected override void OnDisable() => m_Table?.RemoveTableChangedListener(m_OnTableChanged);

    public void OnTableChanged(StringTable stringTable)
    {
        m_StringTable = stringTable;
        var root = m_UIDocument!.RootVisualElement;
        Traverse(m_RootVisualElementClone!, root, Localize);
        root.MarkDirtyRepaint();
    }

    /// <summary>Children first, then the pair itself; both trees come from one layout, so they have one shape.</summary>
    public static void Traverse(VisualElement clone, VisualElement visible, Action<VisualElement, VisualElement> handler)
    {
        for (var i = 0; i < visible.ChildCount && i < clone.ChildCount; i++)
            Traverse(clone[i], visible[i], handler);
        handler(clone, visible);
    }

    public void Localize(VisualElement clone, VisualElement visible)
    {
        if (clone is not TextElement { Text: { } text } || !text.StartsWith(LOCALIZE_CHAR) || visible is not TextElement shown)
            return;
        shown.Text = m_StringTable!.GetLocalizedString(text.TrimStart(LOCALIZE_CHAR));
    }
}
