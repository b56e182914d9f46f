using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace DMW;

/// <summary>
/// Gives a document the selected language's font: set on its root, so every element inherits it through the
/// styles unless a rule names a font of its own. Set when created, and again on each change while enabled.
/// </summary>
public class UIFontLocalization : Behaviour
{
    [EditorField]
    private UIDocument? m_UIDocument;

    private LocalizationSettings? m_LocalizedAsset;
    private readonly Action<string?> m_OnAssetChanged;

    public UIFontLocalization() => m_OnAssetChanged = OnAssetChanged;

    protected override void Awake()
    {
        m_LocalizedAsset = World.Services.Get<LocalizationSettings>();
        OnAssetChanged(m_LocalizedAsset.FontPath);
    }

    protected override void OnEnable() => m_LocalizedAsset!.FontChanged += m_OnAssetChanged;

    protected override void OnDisable()
    {
        if (m_LocalizedAsset is not null)
            m_LocalizedAsset.FontChanged -= m_OnAssetChanged;
    }

    /// <summary>A null font is the default one: the root then takes its font from the document's rules again.</summary>
    public void OnAssetChanged(string? fontAsset)
    {
        var root = m_UIDocument!.RootVisualElement;
        root.Style.Font = fontAsset;
        root.MarkDirtyRepaint();
    }
}
