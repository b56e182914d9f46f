using Engine.Assets;
using Engine.Rendering;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DMW.NInteractables;

/// <summary>
/// Loads the reactions, <see cref="NInGameDialogableReactionRepository"/> assets, from YAML files such as
/// <c>dialogs/reactions.yaml</c>:
/// <code>
/// reactions:
///   - { name: exclamation, sprite: sprites/bubbles.png#exclamation }
/// </code>
/// A name given twice, an unknown or missing key, a sprite that does not load or broken YAML is an
/// <see cref="AssetException"/> naming the file and the line, and nothing of the file is kept.
/// </summary>
public static class NInGameDialogableReactionAssets
{
    private const string REACTIONS_KEY = "reactions";
    private static readonly string[] ENTRY_KEYS = ["name", "sprite"];

    public const int MAX_FILE_LENGTH = 64 * 1024;

    /// <summary>Registers the loader; sprites must already load (register the renderer's loaders first).</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(Load);
    }

    private static NInGameDialogableReactionRepository Load(AssetDatabase assets, string path)
    {
        var file = assets.FullPath(path);
        if (!File.Exists(file))
            throw new AssetException($"Reactions '{path}' do not exist.");
        if (new FileInfo(file).Length > MAX_FILE_LENGTH)
            throw new AssetException($"Reactions '{path}' are over {MAX_FILE_LENGTH} bytes long.");
        return Parse(File.ReadAllText(file), path, sprite => assets.Load<Sprite>(sprite));
    }

    /// <summary>Reads a reaction file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static NInGameDialogableReactionRepository Parse(string text, string path, Func<string, Sprite> loadSprite)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new AssetException($"Reactions '{path}' are not valid YAML (line {e.Start.Line}): {e.Message}", e);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new AssetException($"Reactions '{path}' must be a mapping with a '{REACTIONS_KEY}' list.");

        YamlSequenceNode? list = null;
        foreach (var (keyNode, valueNode) in root.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            if (key != REACTIONS_KEY)
                throw new AssetException($"Reactions '{path}' line {keyNode.Start.Line}: unknown key '{key}' (known: {REACTIONS_KEY}).");
            list = valueNode as YamlSequenceNode
                ?? throw new AssetException($"Reactions '{path}' line {valueNode.Start.Line}: '{REACTIONS_KEY}' must be a list of reactions.");
        }
        if (list is null)
            throw new AssetException($"Reactions '{path}' have no '{REACTIONS_KEY}' list.");

        var repository = new NInGameDialogableReactionRepository();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list.Children)
        {
            var entry = ReadEntry(node, path, loadSprite);
            if (!seen.Add(entry.Name))
                throw new AssetException($"Reactions '{path}' line {node.Start.Line}: the reaction '{entry.Name}' is listed twice.");
            repository.List.Add(entry);
        }
        return repository;
    }

    private static NInGameDialogableReactionSO ReadEntry(YamlNode node, string path, Func<string, Sprite> loadSprite)
    {
        var line = (int)node.Start.Line;
        if (node is not YamlMappingNode mapping)
            throw new AssetException($"Reactions '{path}' line {line}: each reaction must be a mapping of {string.Join(", ", ENTRY_KEYS)}.");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            if (Array.IndexOf(ENTRY_KEYS, key) < 0)
                throw new AssetException($"Reactions '{path}' line {keyNode.Start.Line}: unknown key '{key}' (known: {string.Join(", ", ENTRY_KEYS)}).");
            if (valueNode is not YamlScalarNode { Value: { Length: > 0 } value })
                throw new AssetException($"Reactions '{path}' line {valueNode.Start.Line}: '{key}' must be a single value.");
            values[key] = value;
        }
        foreach (var key in ENTRY_KEYS)
        {
            if (!values.ContainsKey(key))
                throw new AssetException($"Reactions '{path}' line {line}: the reaction has no '{key}'.");
        }
        Sprite sprite;
        try
        {
            sprite = loadSprite(values["sprite"]);
        }
        catch (AssetException e)
        {
            throw new AssetException($"Reactions '{path}' line {line}: {e.Message}", e);
        }
        return new NInGameDialogableReactionSO { Name = values["name"], Sprite = sprite };
    }
}
