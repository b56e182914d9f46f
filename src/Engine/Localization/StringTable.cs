namespace Engine.Localization;

/// <summary>
/// One table's entries in one language, linked to the same table in the default language. Entry reads
/// (<see cref="TryGetEntry"/>, <see cref="GetEntry"/>) see this language only; <see cref="GetLocalizedString"/>
/// falls back to the default language and then to a visible "[missing: table/key]" text. Immutable.
/// </summary>
public sealed class StringTable
{
    private readonly IReadOnlyDictionary<string, string> _entries;
    private readonly LocalizationSettings? _owner;

    internal StringTable(string name, Locale locale, IReadOnlyDictionary<string, string> entries, StringTable? fallback, LocalizationSettings? owner)
    {
        Name = name;
        Locale = locale;
        _entries = entries;
        Fallback = fallback;
        _owner = owner;
    }

    public string Name { get; }

    public Locale Locale { get; }

    /// <summary>The same table in the default language; null when this is the default language.</summary>
    public StringTable? Fallback { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>The entry of this language, even when it is empty (not yet translated).</summary>
    public bool TryGetEntry(string key, out string value)
    {
        if (_entries.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    /// <summary>The entry of this language, or null.</summary>
    public string? GetEntry(string key) => _entries.TryGetValue(key, out var found) ? found : null;

    /// <summary>
    /// The text to show for a key: this language's entry; if it is absent or empty, the default language's; if
    /// that is absent too, <see cref="LocalizationSettings.MissingText"/> (reported once in the log).
    /// </summary>
    public string GetLocalizedString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var known = false;
        for (var t = this; t is not null; t = t.Fallback)
        {
            if (!t._entries.TryGetValue(key, out var value))
                continue;
            if (value.Length > 0)
                return value;
            known = true;
        }
        if (known)
            return string.Empty;
        _owner?.ReportMissing(this, key);
        return LocalizationSettings.MissingText(Name, key);
    }

    public override string ToString() => $"string table '{Name}' ({Locale.Code}, {Count} entries)";
}
