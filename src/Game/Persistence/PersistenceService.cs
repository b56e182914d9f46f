using Engine.Hosting;
using Engine.Core;
using Engine.Localization;
using Engine.Prefs;

namespace DMW.Persistence;

/// <summary>
/// Everything that survives a restart: the scene to continue from, the sheets collected, the language chosen at
/// first start, the audio volumes and the lifetime statistics, one preference key each. The saved data is loaded
/// (or created) when the service is created, before any first frame; every change is written and flushed at once.
/// </summary>
public partial class PersistenceService : Behaviour
{
    public const string FIRST_SCENE_NAME = "player_box";

    private const string SCENE_NAME_KEY = "m_SceneName";
    private const string SHEET_IX_KEY = "m_SheetIX";
    private const string LOCALE_KEY = "m_Locale";
    private const string SETTINGS_KEY = "m_Settings";
    private const string DISPLAY_KEY = "m_Display";
    private const string ACHIVEMENTS_KEY = "Achivements";

    private static readonly SettingsData DEFAULT_SETTINGS = new() { MasterVolume = -2f, MusicVolume = -6f, SFXVolume = -2f };

    private string m_SceneName = FIRST_SCENE_NAME;
    private int m_SheetIX;
    private string m_Locale = string.Empty;
    private SettingsData m_Settings = DEFAULT_SETTINGS;
    private DisplayData m_Display = DisplayData.DEFAULT;

    /// <summary>The statistics counters; callers change them in place and call <see cref="StoreAchivements"/>.</summary>
    public AchivementsData Achivements;

    private PreferenceStore? m_Store;

    private PreferenceStore Store => m_Store ?? throw new InvalidOperationException("PersistenceService is used before it was created.");

    public string SceneName
    {
        get => m_SceneName;
        set
        {
            m_SceneName = value;
            Store.SetString(SCENE_NAME_KEY, value);
            Flush();
        }
    }

    public int SheetIX
    {
        get => m_SheetIX;
        set
        {
            m_SheetIX = value;
            Store.SetInt(SHEET_IX_KEY, value);
            Flush();
        }
    }

    public string Locale
    {
        get => m_Locale;
        set
        {
            m_Locale = value;
            Store.SetString(LOCALE_KEY, value);
            Flush();
        }
    }

    /// <summary>A copy of the volumes; setting stores all three. A volume that is not a number from -80 to 0 dB keeps its default.</summary>
    /// <summary>Full screen and window scale: applied to the host's display at once and saved at once.</summary>
    public DisplayData Display
    {
        get => m_Display;
        set
        {
            m_Display = new DisplayData { Fullscreen = value.Fullscreen, Scale = Math.Clamp(value.Scale, DisplaySettings.MinScale, DisplaySettings.MaxScale) };
            Store.SetString(DISPLAY_KEY, m_Display.ToJson());
            ApplyDisplay();
            Flush();
        }
    }

    public SettingsData Settings
    {
        get => m_Settings;
        set
        {
            m_Settings = new SettingsData
            {
                MasterVolume = Finite(value.MasterVolume, DEFAULT_SETTINGS.MasterVolume, nameof(SettingsData.MasterVolume)),
                MusicVolume = Finite(value.MusicVolume, DEFAULT_SETTINGS.MusicVolume, nameof(SettingsData.MusicVolume)),
                SFXVolume = Finite(value.SFXVolume, DEFAULT_SETTINGS.SFXVolume, nameof(SettingsData.SFXVolume)),
            };
            Store.SetString(SETTINGS_KEY, m_Settings.ToJson());
            Flush();
        }
    }

    protected override void Awake()
    {
        m_Store = World.Services.Get<PreferenceStore>();
        LoadOrCreate();
    }

    public void StoreAchivements()
    {
        Store.SetString(ACHIVEMENTS_KEY, Achivements.ToJson());
        Flush();
    }

    /// <summary>Back to a new game; the language, the volumes and the statistics stay.</summary>
    public void ResetGame()
    {
        // The counters in memory may be ahead of the store (they are saved periodically); reloading must not
        // roll them back.
        StoreAchivements();
        Store.DeleteKey(SCENE_NAME_KEY);
        Store.DeleteKey(SHEET_IX_KEY);
        LoadOrCreate(resetting: true);
    }

    /// <summary>
    /// Settings, then statistics, then progress; which keys exist is decided before anything is written. Every
    /// key that is missing gets its default and everything created is written in one save, so a game killed
    /// during its first start leaves either no record or a whole one. A key missing from a store that holds
    /// others (a start that was cut short, a hand edit) is filled in with a warning naming it.
    /// </summary>
    private void LoadOrCreate(bool resetting = false)
    {
        var store = Store;
        var hadSceneName = store.HasKey(SCENE_NAME_KEY);
        var hadSheetIX = store.HasKey(SHEET_IX_KEY);
        var hadLocale = store.HasKey(LOCALE_KEY);
        var hadSettings = store.HasKey(SETTINGS_KEY);
        var hadAchivements = store.HasKey(ACHIVEMENTS_KEY);
        var firstStart = !(hadSceneName || hadSheetIX || hadLocale || hadSettings || hadAchivements);
        var filledIn = new List<string>();
        var changed = false;

        if (hadLocale)
        {
            m_Locale = store.GetString(LOCALE_KEY);
            if (!ApplyLocale())
            {
                store.SetString(LOCALE_KEY, m_Locale);
                changed = true;
            }
            var invalidVolumes = new List<string>();
            if (TryReadRecord(SETTINGS_KEY, text => SettingsData.FromJson(text, DEFAULT_SETTINGS, invalidVolumes), out var settings))
            {
                m_Settings = settings;
                if (invalidVolumes.Count > 0)
                {
                    Log.Warning($"Saved data \"{SETTINGS_KEY}\" holds {string.Join(", ", invalidVolumes)}, not a volume from {SettingsData.MIN_VOLUME} to {SettingsData.MAX_VOLUME} dB; each is reset to its default.");
                    store.SetString(SETTINGS_KEY, m_Settings.ToJson());
                    changed = true;
                }
            }
            else
            {
                if (!hadSettings)
                    filledIn.Add(SETTINGS_KEY);
                m_Settings = DEFAULT_SETTINGS;
                store.SetString(SETTINGS_KEY, m_Settings.ToJson());
                changed = true;
            }
        }
        else
        {
            // The language is chosen once, at the first start; without it the volumes are made anew too.
            filledIn.Add(LOCALE_KEY);
            m_Locale = SelectedLocale.Name;
            store.SetString(LOCALE_KEY, m_Locale);
            store.SetString(SETTINGS_KEY, m_Settings.ToJson());
            changed = true;
        }

        // Added after the first saves were made: a missing record is quietly made, a broken one is reset with a warning.
        if (TryReadRecord(DISPLAY_KEY, DisplayData.FromJson, out var display))
            m_Display = display;
        else
        {
            m_Display = DisplayData.DEFAULT;
            store.SetString(DISPLAY_KEY, m_Display.ToJson());
            changed = true;
        }
        ApplyDisplay();

        if (hadAchivements && TryReadRecord(ACHIVEMENTS_KEY, AchivementsData.FromJson, out var achivements))
            Achivements = achivements;
        else
        {
            if (hadAchivements)
                Achivements = default;
            else
                filledIn.Add(ACHIVEMENTS_KEY);
            store.SetString(ACHIVEMENTS_KEY, Achivements.ToJson());
            changed = true;
        }

        var storedScene = hadSceneName ? store.GetString(SCENE_NAME_KEY) : string.Empty;
        if (storedScene.Length > 0)
        {
            m_SceneName = storedScene;
            m_SheetIX = store.GetInt(SHEET_IX_KEY);
            if (!hadSheetIX)
            {
                filledIn.Add(SHEET_IX_KEY);
                store.SetInt(SHEET_IX_KEY, 0);
                changed = true;
            }
        }
        else
        {
            if (hadSceneName)
                Log.Warning($"Saved data \"{SCENE_NAME_KEY}\" names no scene; the game starts anew at \"{FIRST_SCENE_NAME}\".");
            else if (!resetting)
                filledIn.Add(SCENE_NAME_KEY);
            m_SceneName = FIRST_SCENE_NAME;
            m_SheetIX = 0;
            store.SetString(SCENE_NAME_KEY, m_SceneName);
            store.SetInt(SHEET_IX_KEY, m_SheetIX);
            changed = true;
        }

        if (!firstStart && filledIn.Count > 0)
            Log.Warning($"Saved data lacks {string.Join(", ", filledIn.Select(k => $"\"{k}\""))}; each is filled in with its default.");
        if (changed)
            Flush();
    }

    /// <summary>
    /// Shows the game in the saved language. A saved language the game does not offer (a hand edit, a language
    /// since removed) is replaced by the one the localization chose, with a warning naming the key; false then.
    /// Without a localization platform (tools, tests of the saved data alone) the saved value is kept as it is.
    /// </summary>
    private bool ApplyLocale()
    {
        if (World.Services.TryGet<LocalizationSettings>() is not { } localization)
            return true;
        if (localization.Locales.FirstOrDefault(l => l.HasCode(m_Locale)) is { } offered)
        {
            localization.SelectedLocale = offered;
            return true;
        }
        Log.Warning($"Saved data \"{LOCALE_KEY}\" names the language \"{m_Locale}\", which the game does not offer; it is reset to \"{localization.SelectedLocale.Code}\".");
        m_Locale = localization.SelectedLocale.Code;
        return false;
    }

    // A headless run ignores the display; there the record is only kept.
    private void ApplyDisplay() => DisplaySettings.For(World).Set(m_Display.Fullscreen, m_Display.Scale);

    /// <summary>Reads a JSON record; a missing or broken one is false (a broken one with a warning naming the key).</summary>
    private bool TryReadRecord<T>(string key, Func<string, T> read, out T record)
    {
        record = default!;
        if (!Store.HasKey(key))
            return false;
        try
        {
            record = read(Store.GetString(key));
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Saved data \"{key}\" is unreadable ({e.Message}); it is reset to its defaults.");
            return false;
        }
    }

    private static float Finite(float value, float fallback, string name)
    {
        if (SettingsData.IsVolume(value))
            return value;
        Log.Warning($"Volume {name} cannot be {value}; it is kept at {fallback} dB.");
        return fallback;
    }

    /// <summary>Writes the store out; a failed write is reported and the values stay in memory for the next one.</summary>
    private void Flush()
    {
        try
        {
            Store.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved data could not be written ({e.Message}); it stays in memory and is written with the next change.");
        }
    }
}
