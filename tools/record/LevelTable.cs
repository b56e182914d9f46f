using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Record;

/// <summary>
/// The table of levels and their solutions, <c>content/replays/levels.yaml</c>: under <c>levels:</c> one mapping
/// per level with <c>scene</c>, <c>script</c>, <c>replay</c> and <c>next</c>, and <c>saved</c> where the scene left
/// saved is not the next one. The table's shape is checked in full
/// when it is read (every fault with its line); whether a row's scene exists and its replay wins is the business
/// of <see cref="SolutionCheck"/>, one level at a time.
/// </summary>
public sealed class LevelTable
{
    public const string FileName = "levels.yaml";

    private static readonly string[] Keys = ["scene", "script", "replay", "next"];

    // Keys a row may leave out.
    private static readonly string[] OptionalKeys = ["saved"];

    private LevelTable(string folder, IReadOnlyList<LevelRow> rows)
    {
        Folder = folder;
        Rows = rows;
    }

    /// <summary>The folder the table lives in; scripts and replays are named relative to it.</summary>
    public string Folder { get; }

    /// <summary>The rows in table order.</summary>
    public IReadOnlyList<LevelRow> Rows { get; }

    public LevelRow? Find(string scene) => Rows.FirstOrDefault(r => r.Scene == scene);

    public string ScriptPath(LevelRow row) => Path.Combine(Folder, row.Script);

    public string ReplayPath(LevelRow row) => Path.Combine(Folder, row.Replay);

    /// <summary>Reads the table in <paramref name="folder"/>; a missing or malformed table is an <see cref="InvalidDataException"/>.</summary>
    public static LevelTable Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The level table '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path, folder);
    }

    public static LevelTable Parse(string text, string name, string folder)
    {
        var errors = new List<string>();
        void Fail(YamlNode? node, string message) => errors.Add($"{name}, line {(node is null ? 0 : node.Start.Line)}: {message}");

        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new InvalidDataException($"{name}, line {e.Start.Line}: this is not valid YAML ({e.Message})", e);
        }
        var rows = new List<LevelRow>();
        if (stream.Documents.Count != 1 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new InvalidDataException($"{name}: the table is one mapping with 'levels:', a list of levels");

        YamlSequenceNode? levels = null;
        foreach (var (key, value) in root.Children)
        {
            if (Text(key) == "levels" && value is YamlSequenceNode list)
                levels = list;
            else if (Text(key) == "levels")
                Fail(value, "'levels' is a list of levels, one '- scene: ...' mapping each");
            else
                Fail(key, $"unknown key '{Text(key)}' (expected 'levels')");
        }
        if (levels is null && errors.Count == 0)
            Fail(root, "the table has no 'levels:' list");

        var seen = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var item in levels?.Children ?? [])
        {
            if (item is not YamlMappingNode level)
            {
                Fail(item, "a level is a mapping of scene, script, replay and next");
                continue;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (keyNode, valueNode) in level.Children)
            {
                var key = Text(keyNode);
                if (key is null || !(Keys.Contains(key) || OptionalKeys.Contains(key)))
                    Fail(keyNode, $"unknown key '{key}' (a level has {string.Join(", ", Keys)} and may have {string.Join(", ", OptionalKeys)})");
                else if (Text(valueNode) is not { Length: > 0 } value)
                    Fail(valueNode, $"'{key}' needs a value");
                else if (key is "script" or "replay" && !IsPlainFileName(value))
                    Fail(valueNode, $"'{key}: {value}' must be a file name in the table's folder, with no folders in it");
                else
                    values[key] = value;
            }
            var missing = Keys.Where(k => !values.ContainsKey(k) && !level.Children.Keys.Any(n => Text(n) == k)).ToArray();
            if (missing.Length > 0)
            {
                Fail(level, $"the level{(values.TryGetValue("scene", out var s) ? $" '{s}'" : "")} has no {string.Join(", ", missing)}");
                continue;
            }
            if (Keys.Any(k => !values.ContainsKey(k)))
                continue;
            var scene = values["scene"];
            if (seen.TryGetValue(scene, out var firstLine))
            {
                Fail(level, $"the level '{scene}' is already listed on line {firstLine}");
                continue;
            }
            seen[scene] = level.Start.Line;
            rows.Add(new LevelRow(scene, values["script"], values["replay"], values["next"], (int)level.Start.Line, values.GetValueOrDefault("saved")));
        }
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        return new LevelTable(folder, rows);
    }

    private static string? Text(YamlNode node) => node is YamlScalarNode scalar ? scalar.Value?.Trim() : null;

    private static bool IsPlainFileName(string value) =>
        value == Path.GetFileName(value) && value is not ("." or "..") && value.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !value.Contains('\\');
}
