namespace Engine.Localization;

/// <summary>String tables held in memory, for tests and generated content.</summary>
public sealed class InMemoryStringTables : IStringTableSource
{
    private readonly Dictionary<(string Table, string Locale), IReadOnlyDictionary<string, string>> _tables = new();

    /// <summary>Sets (or replaces) the entries of a table in one language; the dictionary is copied.</summary>
    public InMemoryStringTables Add(string tableName, string localeCode, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _tables[(tableName, localeCode.ToLowerInvariant())] = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        return this;
    }

    public IReadOnlyDictionary<string, string>? Load(string tableName, string localeCode) =>
        _tables.GetValueOrDefault((tableName, localeCode.ToLowerInvariant()));
}
