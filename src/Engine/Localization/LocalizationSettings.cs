using Engine.Assets;
using Engine.Core;
using Engine.Prefs;

namespace Engine.Localization;

/// <summary>
/// The game's languages and the one selected, its string tables and fonts. Main thread only.
/// <para>At start the selected locale is the one remembered in the preferences (key <see cref="PreferenceKey"/>),
/// else the system's language when offered (exactly, or by its first part: "es-MX" selects "es"), else the default.
/// Only a selection made while running is remembered.</para>
/// <para>On a change of the selected locale, in this order: the choice is stored, <see cref="SelectedLocaleChanged"/>
/// is raised, every <see cref="LocalizedStringTable"/> with listeners delivers its new table (in the order the tables
/// were first asked for), and <see cref="FontChanged"/> is raised if the font differs.</para>
/// <para>Tables are read on first use and kept. A table file that cannot be read is reported once and counts as
/// empty, so its texts fall back to the default language.</para>
/// </summary>
public sealed class LocalizationSettings
{
    /// <summary>Where the player's choice of language is remembered.</summary>
    public const string PreferenceKey = "engine.locale";

    private readonly LocaleCatalog _catalog;
    private readonly IStringTableSource _source;
    private readonly PreferenceStore? _preferences;
    private readonly Dictionary<(string Table, Locale Locale), StringTable> _tables = new();
    private readonly Dictionary<string, LocalizedStringTable> _references = new(StringComparer.Ordinal);
    private readonly List<LocalizedStringTable> _referenceOrder = new();
    private readonly HashSet<(string Table, string Key)> _reportedMissing = new();
    private readonly HashSet<string> _reportedAbsentTables = new(StringComparer.Ordinal);
    private Locale _selected;

    public LocalizationSettings(LocaleCatalog catalog, IStringTableSource tables, PreferenceStore? preferences = null, string? systemLanguage = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(tables);
        _catalog = catalog;
        _source = tables;
        _preferences = preferences;
        _selected = ChooseAtStart(systemLanguage);
    }

    /// <summary>The languages offered, in the order players see them.</summary>
    public IReadOnlyList<Locale> Locales => _catalog.Locales;

    public Locale DefaultLocale => _catalog.Default;

    /// <summary>The language texts are shown in. Setting a locale that is not offered is an error.</summary>
    public Locale SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var offered = _catalog.Find(value.Code) ?? throw new ArgumentException($"{value} is not one of the offered languages.", nameof(value));
            if (ReferenceEquals(offered, _selected))
                return;
            var oldFont = FontPath;
            _selected = offered;
            Remember(offered);
            Raise(SelectedLocaleChanged, offered);
            foreach (var reference in _referenceOrder.ToArray())
                reference.NotifyChanged();
            if (FontPath != oldFont)
                Raise(FontChanged, FontPath);
        }
    }

    /// <summary>Raised with the new locale after the selection changed.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Raised with the new font path (null: the default font) when a language change changes the font.</summary>
    public event Action<string?>? FontChanged;

    /// <summary>The font for the selected language: its own, else the default language's, else null.</summary>
    public string? FontPath => _selected.FontPath ?? DefaultLocale.FontPath;

    /// <summary>The text shown for an entry that no language has.</summary>
    public static string MissingText(string tableName, string key) => $"[missing: {tableName}/{key}]";

    /// <summary>The offered locale with that code (or that display name), or null.</summary>
    public Locale? FindLocale(string codeOrName)
    {
        if (_catalog.Find(codeOrName) is { } byCode)
            return byCode;
        foreach (var l in _catalog.Locales)
        {
            if (string.Equals(l.Name, codeOrName, StringComparison.Ordinal))
                return l;
        }
        return null;
    }

    /// <summary>The table in the selected language (never null: a language without the table has an empty one).</summary>
    public StringTable GetTable(string tableName) => GetTable(tableName, _selected);

    public StringTable GetTable(string tableName, Locale locale)
    {
        StringTableFolder.CheckTableName(tableName);
        ArgumentNullException.ThrowIfNull(locale);
        locale = _catalog.Find(locale.Code) ?? throw new ArgumentException($"{locale} is not one of the offered languages.", nameof(locale));
        if (_tables.TryGetValue((tableName, locale), out var cached))
            return cached;
        var fallback = ReferenceEquals(locale, DefaultLocale) ? null : GetTable(tableName, DefaultLocale);
        var entries = Read(tableName, locale);
        if (entries is null && (fallback is null || fallback.Count == 0) && _reportedAbsentTables.Add(tableName))
            Log.Warning($"String table '{tableName}' has no entries in {locale.Name}{(fallback is null ? string.Empty : $" or {DefaultLocale.Name}")}.");
        var table = new StringTable(tableName, locale, entries ?? new Dictionary<string, string>(), fallback, this);
        _tables[(tableName, locale)] = table;
        return table;
    }

    /// <summary>The text for a key in the selected language, with the fallbacks of <see cref="StringTable.GetLocalizedString"/>.</summary>
    public string GetLocalizedString(string tableName, string key) => GetTable(tableName).GetLocalizedString(key);

    /// <summary>The table by name, followed across language changes (one shared reference per name).</summary>
    public LocalizedStringTable GetTableReference(string tableName)
    {
        StringTableFolder.CheckTableName(tableName);
        if (_references.TryGetValue(tableName, out var existing))
            return existing;
        var reference = new LocalizedStringTable(this, tableName);
        _references[tableName] = reference;
        _referenceOrder.Add(reference);
        return reference;
    }

    internal void ReportMissing(StringTable table, string key)
    {
        if (_reportedMissing.Add((table.Name, key)))
            Log.Warning($"String table '{table.Name}' has no text for '{key}' in {table.Locale.Name}{(table.Fallback is null ? string.Empty : $" or {DefaultLocale.Name}")}.");
    }

    private IReadOnlyDictionary<string, string>? Read(string tableName, Locale locale)
    {
        try
        {
            return _source.Load(tableName, locale.Code);
        }
        catch (Exception e) when (e is AssetException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"String table '{tableName}' in {locale.Name} could not be read, so its texts fall back to {DefaultLocale.Name}: {e.Message}");
            return null;
        }
    }

    private Locale ChooseAtStart(string? systemLanguage)
    {
        var stored = _preferences?.GetString(PreferenceKey) ?? string.Empty;
        if (stored.Length > 0)
        {
            if (_catalog.Find(stored) is { } remembered)
                return remembered;
            Log.Warning($"The remembered language '{stored}' is no longer offered; choosing another.");
        }
        if (!string.IsNullOrWhiteSpace(systemLanguage))
        {
            if (_catalog.Find(systemLanguage) is { } exact)
                return exact;
            var dash = systemLanguage.IndexOfAny(['-', '_']);
            if (dash > 0 && _catalog.Find(systemLanguage[..dash]) is { } language)
                return language;
        }
        return _catalog.Default;
    }

    private void Remember(Locale locale)
    {
        if (_preferences is null)
            return;
        _preferences.SetString(PreferenceKey, locale.Code);
        try
        {
            _preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The choice of {locale.Name} could not be saved and will be forgotten at exit: {e.Message}");
        }
    }

    private static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
