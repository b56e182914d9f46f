using DMW.NInteractables.Input;
using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace DMW.Input;

/// <summary>
/// Loads the button prompts, <see cref="ActionerSpriteSORepository"/> assets, from YAML files such as
/// <c>input/prompts.yaml</c>:
/// <code>
/// prompts:                    # in the order every lookup returns them
///   - { name: south_actionable, platform: desktop, controlScheme: Keyboard, sprite: sprites/prompts.png#key_e }
/// </code>
/// <c>name</c> is a snake-case key (no capitals), <c>controlScheme</c> a scheme of the input actions, <c>sprite</c>
/// a sprite path; <c>platform</c> may be left out. Anything else (an unknown or missing key, a name with capitals,
/// a sprite that does not load, broken YAML) is an <see cref="AssetException"/> naming the file and the line, and
/// nothing of the file is kept.
/// </summary>
public static class ActionerSpriteAssets
{
    private const string PROMPTS_KEY = "prompts";
    private static readonly string[] ENTRY_KEYS = ["name", "platform", "controlScheme", "sprite"];

    /// <summary>A prompt list is short; anything bigger is not one.</summary>
    public const int MAX_FILE_LENGTH = 64 * 1024;

    /// <summary>Registers the loader; sprites must already load (register the renderer's loaders first).</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(Load);
    }

    private static ActionerSpriteSORepository Load(AssetDatabase assets, string path)
    {
        var file = assets.FullPath(path);
        if (!File.Exists(file))
            throw new AssetException($"Button prompts '{path}' do not exist.");
        if (new FileInfo(file).Length > MAX_FILE_LENGTH)
            throw new AssetException($"Button prompts '{path}' are over {MAX_FILE_LENGTH} bytes long.");
        return Parse(File.ReadAllText(file), path, sprite => assets.Load<Sprite>(sprite));
    }

    /// <summary>Reads a prompt file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static ActionerSpriteSORepository Parse(string text, string path, Func<string, Sprite> loadSprite)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(text, path);
        }
        catch (ContentException e)
        {
            throw new AssetException(e.Message, e);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new AssetException($"Button prompts '{path}' must be a mapping with a '{PROMPTS_KEY}' list.");

        YamlSequenceNode? prompts = null;
        foreach (var (keyNode, valueNode) in root.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            if (key != PROMPTS_KEY)
                throw new AssetException($"Button prompts '{path}' line {keyNode.Start.Line}: unknown key '{key}' (known: {PROMPTS_KEY}).");
            prompts = valueNode as YamlSequenceNode
                ?? throw new AssetException($"Button prompts '{path}' line {valueNode.Start.Line}: '{PROMPTS_KEY}' must be a list of prompts.");
        }
        if (prompts is null)
            throw new AssetException($"Button prompts '{path}' have no '{PROMPTS_KEY}' list.");

        var repository = new ActionerSpriteSORepository();
        foreach (var node in prompts.Children)
            repository.List.Add(ReadEntry(node, path, loadSprite));
        return repository;
    }

    private static ActionerSpriteSO ReadEntry(YamlNode node, string path, Func<string, Sprite> loadSprite)
    {
        var line = (int)node.Start.Line;
        if (node is not YamlMappingNode mapping)
            throw new AssetException($"Button prompts '{path}' line {line}: each prompt must be a mapping of {string.Join(", ", ENTRY_KEYS)}.");

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            if (Array.IndexOf(ENTRY_KEYS, key) < 0)
                throw new AssetException($"Button prompts '{path}' line {keyNode.Start.Line}: unknown key '{key}' (known: {string.Join(", ", ENTRY_KEYS)}).");
            if (valueNode is not YamlScalarNode { Value: { } value })
                throw new AssetException($"Button prompts '{path}' line {valueNode.Start.Line}: '{key}' must be a single value.");
            values[key] = value;
        }

        var name = Required(values, "name", path, line);
        if (name != ActionerSpriteSORepository.CamelToSnake(name))
            throw new AssetException($"Button prompts '{path}' line {line}: the name '{name}' must be a snake-case key such as '{ActionerSpriteSORepository.CamelToSnake(name)}'.");
        var scheme = Required(values, "controlScheme", path, line);
        var picture = Required(values, "sprite", path, line);
        Sprite sprite;
        try
        {
            sprite = loadSprite(picture);
        }
        catch (AssetException e)
        {
            throw new AssetException($"Button prompts '{path}' line {line}: {e.Message}", e);
        }
        return new ActionerSpriteSO
        {
            Name = name,
            Platform = values.GetValueOrDefault("platform", string.Empty),
            ControlScheme = scheme,
            Sprite = sprite,
        };
    }

    private static string Required(Dictionary<string, string> values, string key, string path, int line) =>
        values.TryGetValue(key, out var value) && value.Length > 0
            ? value
            : throw new AssetException($"Button prompts '{path}' line {line}: the prompt has no '{key}'.");
}
