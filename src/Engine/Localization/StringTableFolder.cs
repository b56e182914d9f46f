using System.Text.RegularExpressions;
using Engine.Assets;

namespace Engine.Localization;

/// <summary>
/// String tables as files in a content folder, "&lt;folder&gt;/&lt;table&gt;.&lt;language code&gt;.yaml"
/// with the code in lower case (see <see cref="StringTableFile"/> for the format). A language without a file for a
/// table has no such table.
/// </summary>
public sealed partial class StringTableFolder : IStringTableSource
{
    public const string DefaultFolder = "strings";

    private readonly AssetDatabase _assets;
    private readonly string _folder;

    public StringTableFolder(AssetDatabase assets, string folder = DefaultFolder)
    {
        ArgumentNullException.ThrowIfNull(assets);
        _assets = assets;
        _folder = folder.Replace('\\', '/').Trim('/');
    }

    /// <summary>The content path of a table's file in one language.</summary>
    public string PathOf(string tableName, string localeCode)
    {
        CheckTableName(tableName);
        return $"{_folder}/{tableName}.{localeCode.ToLowerInvariant()}.yaml";
    }

    public IReadOnlyDictionary<string, string>? Load(string tableName, string localeCode)
    {
        var path = PathOf(tableName, localeCode);
        if (!_assets.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(_assets.FullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"String table '{path}' could not be read: {e.Message}", e);
        }
        return StringTableFile.Parse(text, path);
    }

    /// <summary>Table names are file names: letters, digits, '_' and '-' only.</summary>
    public static void CheckTableName(string tableName)
    {
        if (string.IsNullOrEmpty(tableName) || !TableNamePattern().IsMatch(tableName))
            throw new ArgumentException($"'{tableName}' is not a string table name (letters, digits, '_' and '-').", nameof(tableName));
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex TableNamePattern();
}
