using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace DMW;

/// <summary>Gives one text piece on the same object the selected language's font, now and on each change while enabled.</summary>
public class LocalizedTextFont : Behaviour
{
    private LocalizationSettings? m_LocalizedFont;
    private ScreenText? m_Text;
    private readonly Action<string?> m_OnAssetChanged;

    public LocalizedTextFont() => m_OnAssetChanged = OnAssetChanged;

    protected override void Awake()
    {
        m_Text = GetComponent<ScreenText>();
        m_LocalizedFont = World.Services.Get<LocalizationSettings>();
        SetupFont();
    }

    protected override void OnEnable() => m_LocalizedFont!.FontChanged += m_OnAssetChanged;

    protected override void OnDisable()
    {
        if (m_LocalizedFont is not null)
            m_LocalizedFont.FontChanged -= m_OnAssetChanged;
    }

    /// <summary>Reads the font from the platform rather than the notification, so both paths set the same one.</summary>
    public void SetupFont() => m_Text!.Font = m_LocalizedFont!.FontPath ?? string.Empty;

    public void OnAssetChanged(string? value) => SetupFont();
}
