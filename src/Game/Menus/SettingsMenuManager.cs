using DMW;
using DMW.Persistence;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Localization;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The settings menu: three volume sliders in decibels with percentage read-outs, applied to the mixer as they
/// move; the language list, which changes every text at once and is remembered; the back button, which saves the
/// volumes and returns to the main menu; the display mode and window scale, applied and saved as they change. Leaving any other way keeps the mixer's levels for this run only.
/// <para>Everything is wired when the menu is created, read-outs first, so they show the sliders' first values.</para>
/// <para>With a pause menu set, the same menu is an overlay over the paused level instead of a scene of its own:
/// it starts hidden, is wired the first time <see cref="Show"/> opens it (the services are registered by then),
/// shows the mixer's and the saved values each time it opens, and its back button saves and returns to the pause
/// menu, so the level is still there.</para>
/// </summary>
public class SettingsMenuManager : Behaviour, ISceneLoadCheck
{
    public const int MIN_DB_VOLUME = -80;

    private const string MAIN_MENU_SCENE_NAME = "main_menu";
    private const string PERCENTAGE_SLIDER_CLASS = "percentageSlider";
    private const string PERCENTAGE_LABEL_CLASS = "percentageSliderLabel";
    private const string LANGUAGE_DROPDOWN_NAME = "language_dropdown";
    private const string BACK_BUTTON_NAME = "back_btn";
    private const string DISPLAY_MODE_DROPDOWN_NAME = "display_mode_dropdown";
    private const string WINDOW_SCALE_DROPDOWN_NAME = "window_scale_dropdown";
    private const string MENUS_TABLE = "menus";
    private const string PAUSE_VEIL_CLASS = "pauseMenu";
    private const string WINDOW_KEY = "display_window";
    private const string FULLSCREEN_KEY = "display_fullscreen";
    public const string MASTER_VOLUME = "MasterVolume";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SFX_VOLUME = "SfxVolume";
    private static readonly string[] SLIDER_NAMES = ["master_volume_slider", "music_volume_slider", "sfx_volume_slider"];

    [EditorField]
    private UIDocument? m_UIDocument;

    /// <summary>The mixer groups of the three volumes, by name; all belong to the world's one mixer.</summary>
    [EditorField]
    private string m_MasterAudioMixerGroup = "Master";

    [EditorField]
    private string m_MusicAudioMixerGroup = "Music";

    [EditorField]
    private string m_SFXAudioMixerGroup = "SFX";

    /// <summary>Set for the overlay over a paused level: back returns to this pause menu.</summary>
    [EditorField]
    private DMW.PauseMenuManager? m_PauseMenu;

    private bool m_Wired;

    private PersistenceService? m_PersistenceService;
    private SceneManagerService? m_SceneManagerService;
    private LocalizationSettings? m_Localization;
    private AudioMixer? m_Mixer;

    private VisualElement Root => m_UIDocument!.RootVisualElement;

    public void CheckSceneLoad()
    {
        if (m_UIDocument is null)
            throw new InvalidDataException($"{nameof(SettingsMenuManager)} on '{GameObject.Name}' has no UI document.");
        m_UIDocument.RequireElements<SliderInt>(nameof(SettingsMenuManager), SLIDER_NAMES);
        m_UIDocument.RequireElements<DropdownField>(nameof(SettingsMenuManager), LANGUAGE_DROPDOWN_NAME, DISPLAY_MODE_DROPDOWN_NAME, WINDOW_SCALE_DROPDOWN_NAME);
        m_UIDocument.RequireElements<Button>(nameof(SettingsMenuManager), BACK_BUTTON_NAME);
    }

    protected override void Awake()
    {
        if (m_PauseMenu is not null)
        {
            // Over the level, behind the same dark veil as the pause menu.
            Root.AddToClassList(PAUSE_VEIL_CLASS);
            m_UIDocument!.Enabled = false;
            return;
        }
        Wire();
    }

    /// <summary>Whether the overlay shows (the scene's menu always does).</summary>
    public bool IsShown => m_UIDocument!.Enabled;

    /// <summary>Opens the overlay on the settings panel, with the mixer's volumes and the saved choices.</summary>
    public void Show()
    {
        Wire();
        foreach (var (name, parameter) in SLIDER_NAMES.Zip([MASTER_VOLUME, MUSIC_VOLUME, SFX_VOLUME]))
        {
            var slider = Root.Q<SliderInt>(name)!;
            if (m_Mixer!.TryGetFloat(parameter, out var decibels))
                slider.SetValueWithoutNotify(ToSliderPosition(decibels, slider.LowValue, slider.HighValue));
            if (slider.Q<Label>(null, PERCENTAGE_LABEL_CLASS) is { } label)
                label.Text = PercentageText(slider.Value);
        }
        Root.Q<DropdownField>(LANGUAGE_DROPDOWN_NAME)!.SetValueWithoutNotify(m_Localization!.SelectedLocale.Name);
        FillDisplayModes();
        Root.Q<DropdownField>(WINDOW_SCALE_DROPDOWN_NAME)!.SetValueWithoutNotify(ScaleText(m_PersistenceService!.Display.Scale));
        GetComponent<ControlSchemeMenuView>()?.Refresh();
        GetComponent<ControlsMenuView>()?.ShowPage(false, focus: false);
        m_UIDocument!.Enabled = true;
    }

    /// <summary>Hides the overlay; the mixer keeps what the sliders set, for this run only unless back saved it.</summary>
    public void Hide() => m_UIDocument!.Enabled = false;

    private void Wire()
    {
        if (m_Wired)
            return;
        m_Wired = true;
        m_PersistenceService = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        m_SceneManagerService = ServiceRepository.Instance.GetService<SceneManagerService>("SceneManagerService");
        m_Localization = World.Services.Get<LocalizationSettings>();
        m_Mixer = SoundManager.For(World).Mixer;

        SetUpPercentageReadOuts();
        SetUpLanguageList();
        SetUpDisplay();

        var back = Root.Q<Button>(BACK_BUTTON_NAME)!;
        back.PointerUp += BackButton;
        back.Clicked += BackButton;

        var settings = m_PersistenceService.Settings;
        SetVolume(MASTER_VOLUME, m_MasterAudioMixerGroup, settings.MasterVolume);
        SetVolume(MUSIC_VOLUME, m_MusicAudioMixerGroup, settings.MusicVolume);
        SetVolume(SFX_VOLUME, m_SFXAudioMixerGroup, settings.SFXVolume);

        SetUpVolumeSlider(SLIDER_NAMES[0], MASTER_VOLUME);
        SetUpVolumeSlider(SLIDER_NAMES[1], MUSIC_VOLUME);
        SetUpVolumeSlider(SLIDER_NAMES[2], SFX_VOLUME);
    }

    private void SetUpPercentageReadOuts()
    {
        foreach (var slider in Root.Query<SliderInt>(PERCENTAGE_SLIDER_CLASS))
        {
            if (slider.Q<Label>(null, PERCENTAGE_LABEL_CLASS) is not { } label)
                continue;
            slider.ValueChanged += e => label.Text = PercentageText(e.NewValue);
        }
    }

    /// <summary>The read-out of a slider at <paramref name="value"/>: 79 reads "79%".</summary>
    public static string PercentageText(int value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", value);

    private void SetUpLanguageList()
    {
        var dropdown = Root.Q<DropdownField>(LANGUAGE_DROPDOWN_NAME)!;
        dropdown.Choices = m_Localization!.Locales.Select(l => l.Name).ToList();
        dropdown.SetValueWithoutNotify(m_Localization.SelectedLocale.Name);
        dropdown.ValueChanged += e => SelectLanguage(e.NewValue);
    }

    /// <summary>The first offered language of that name becomes the selected one and is saved; an unknown name changes nothing.</summary>
    public void SelectLanguage(string name)
    {
        var locale = m_Localization!.Locales.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.Ordinal));
        if (locale is null)
            return;
        m_Localization.SelectedLocale = locale;
        m_PersistenceService!.Locale = locale.Code;
    }

    // The display mode's two choices are words, so they are refilled when the language changes; the scales are not.
    private void SetUpDisplay()
    {
        var mode = Root.Q<DropdownField>(DISPLAY_MODE_DROPDOWN_NAME)!;
        FillDisplayModes();
        mode.ValueChanged += _ => SelectDisplay(mode.Index == 1, m_PersistenceService!.Display.Scale);
        m_Localization!.SelectedLocaleChanged += OnLocaleChanged;

        var scale = Root.Q<DropdownField>(WINDOW_SCALE_DROPDOWN_NAME)!;
        scale.Choices = Enumerable.Range(DisplaySettings.MinScale, DisplaySettings.MaxScale - DisplaySettings.MinScale + 1).Select(ScaleText).ToList();
        scale.SetValueWithoutNotify(ScaleText(m_PersistenceService!.Display.Scale));
        scale.ValueChanged += _ => SelectDisplay(m_PersistenceService.Display.Fullscreen, DisplaySettings.MinScale + scale.Index);
    }

    private void FillDisplayModes()
    {
        var mode = Root.Q<DropdownField>(DISPLAY_MODE_DROPDOWN_NAME)!;
        var window = m_Localization!.GetLocalizedString(MENUS_TABLE, WINDOW_KEY);
        var fullscreen = m_Localization.GetLocalizedString(MENUS_TABLE, FULLSCREEN_KEY);
        mode.Choices = [window, fullscreen];
        mode.SetValueWithoutNotify(m_PersistenceService!.Display.Fullscreen ? fullscreen : window);
    }

    private void OnLocaleChanged(Locale _) => FillDisplayModes();

    protected override void OnDestroy()
    {
        if (m_Localization is not null)
            m_Localization.SelectedLocaleChanged -= OnLocaleChanged;
    }

    /// <summary>The read-out of a window scale: 3 reads "3x".</summary>
    public static string ScaleText(int scale) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}x", scale);

    /// <summary>Shows the game full screen or in a window of that scale at once, and saves it at once.</summary>
    public void SelectDisplay(bool fullscreen, int scale) =>
        m_PersistenceService!.Display = new PersistenceService.DisplayData { Fullscreen = fullscreen, Scale = scale };

    private void SetVolume(string parameter, string groupName, float decibels)
    {
        if (!m_Mixer!.HasParameter(parameter) && m_Mixer.FindGroup(groupName) is { } group)
            m_Mixer.ExposeParameter(parameter, group);
        if (m_Mixer.HasParameter(parameter))
            m_Mixer.SetFloat(parameter, decibels);
        else
            Log.Warning($"{nameof(SettingsMenuManager)}: the mixer has neither \"{parameter}\" nor the group \"{groupName}\"; that volume is not applied.");
    }

    // The first position is set before the handler is added, so opening the menu writes nothing to the mixer.
    private void SetUpVolumeSlider(string sliderName, string parameter)
    {
        var slider = Root.Q<SliderInt>(sliderName)!;
        if (m_Mixer!.TryGetFloat(parameter, out var decibels))
            slider.Value = ToSliderPosition(decibels, slider.LowValue, slider.HighValue);
        slider.ValueChanged += e =>
        {
            if (m_Mixer.HasParameter(parameter))
                m_Mixer.SetFloat(parameter, ToDecibels(e.NewValue, slider.LowValue, slider.HighValue));
        };
    }

    /// <summary>Decibels to a position between the bounds: linear amplitude, rounded to the nearest (halves to even).</summary>
    public static int ToSliderPosition(float db, int low, int high) =>
        (int)Math.Round(low + (high - low) * (double)DBToNormalized(db), MidpointRounding.ToEven);

    /// <summary>A position between the bounds to decibels; the lowest tenth of the slider is silence.</summary>
    public static float ToDecibels(int position, int low, int high)
    {
        var t = low == high ? 0f : Math.Clamp((position - low) / (float)(high - low), 0f, 1f);
        return NormalizedToDB(t);
    }

    public static float DBToNormalized(float db) => Math.Clamp(MathF.Pow(10f, db / 20f), 0f, 1f);

    public static float NormalizedToDB(float normalized) => normalized < 0.1f ? MIN_DB_VOLUME : 20f * MathF.Log10(normalized);

    /// <summary>Stores the mixer's three volumes, then goes back to the main menu, or over a level to its pause menu.</summary>
    public void SaveSettings()
    {
        m_PersistenceService!.Settings = new PersistenceService.SettingsData
        {
            MasterVolume = m_Mixer!.TryGetFloat(MASTER_VOLUME, out var master) ? master : m_PersistenceService.Settings.MasterVolume,
            MusicVolume = m_Mixer.TryGetFloat(MUSIC_VOLUME, out var music) ? music : m_PersistenceService.Settings.MusicVolume,
            SFXVolume = m_Mixer.TryGetFloat(SFX_VOLUME, out var sfx) ? sfx : m_PersistenceService.Settings.SFXVolume,
        };
        if (m_PauseMenu is not null)
            m_PauseMenu.CloseSettings();
        else
            m_SceneManagerService!.LoadScene(MAIN_MENU_SCENE_NAME);
    }

    public void BackButton(UIPointerEvent e) => SaveSettings();

    public void BackButton() => SaveSettings();
}
