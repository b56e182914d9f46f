namespace Engine.Localization;

/// <summary>Where string tables come from (files under the content folder, or memory in tests).</summary>
public interface IStringTableSource
{
    /// <summary>
    /// The entries of one table in one language, or null when that language has no such table. A table that
    /// exists but cannot be read throws <see cref="Assets.AssetException"/> naming the file and line.
    /// </summary>
    IReadOnlyDictionary<string, string>? Load(string tableName, string localeCode);
}
