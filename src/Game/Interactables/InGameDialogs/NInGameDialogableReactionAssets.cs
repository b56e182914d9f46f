using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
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

    /// <summary>Registers the loader; sprites must already load (register the renderer's loaders first).</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(Load);
    }

    private static NInGameDialogableReactionRepository Load(AssetDatabase assets, string path) =>
        Parse(YamlListFile.ReadText(assets, path, "Reactions"), path, sprite => assets.Load<Sprite>(sprite));

    /// <summary>Reads a reaction file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static NInGameDialogableReactionRepository Parse(string text, string path, Func<string, Sprite> loadSprite)
    {
        var list = YamlListFile.ReadList(text, path, "Reactions", REACTIONS_KEY, "reactions");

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
