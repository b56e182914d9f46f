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
/// a sprite path; <c>platform</c> may be left out. A prompt that shows one action's control names it in
/// <c>action</c> (<c>player/interact</c>) with <c>controls</c>, a sheet of pictures of every control of the scheme,
/// so a rebound action shows its new control. Anything else (an unknown or missing key, a name with capitals,
/// a sprite that does not load, broken YAML) is an <see cref="AssetException"/> naming the file and the line, and
/// nothing of the file is kept.
/// </summary>
public static class ActionerSpriteAssets
{
    private const string PROMPTS_KEY = "prompts";
    private static readonly string[] ENTRY_KEYS = ["name", "platform", "controlScheme", "sprite", "action", "controls"];

    /// <summary>Registers the loader; sprites must already load (register the renderer's loaders first).</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(Load);
    }

    private static ActionerSpriteSORepository Load(AssetDatabase assets, string path) =>
        Parse(YamlListFile.ReadText(assets, path, "Button prompts"), path, sprite => assets.Load<Sprite>(sprite));

    /// <summary>Reads a prompt file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static ActionerSpriteSORepository Parse(string text, string path, Func<string, Sprite> loadSprite)
    {
        var prompts = YamlListFile.ReadList(text, path, "Button prompts", PROMPTS_KEY, "prompts");

        var repository = new ActionerSpriteSORepository { LoadSprite = loadSprite };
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
        var action = values.GetValueOrDefault("action", string.Empty);
        var controls = values.GetValueOrDefault("controls", string.Empty);
        if ((action.Length == 0) != (controls.Length == 0))
            throw new AssetException($"Button prompts '{path}' line {line}: 'action' and 'controls' go together: the action whose control the prompt shows, and the sheet of pictures for its controls.");
        if (controls.Length > 0)
        {
            var fallback = $"{controls}#{ActionerSpriteSORepository.ControlSliceName(scheme, "any")}";
            try
            {
                loadSprite(fallback);
            }
            catch (AssetException e)
            {
                throw new AssetException($"Button prompts '{path}' line {line}: the controls sheet needs the picture '{fallback}' for a control it has none of: {e.Message}", e);
            }
        }
        return new ActionerSpriteSO
        {
            Name = name,
            Platform = values.GetValueOrDefault("platform", string.Empty),
            ControlScheme = scheme,
            Sprite = sprite,
            Action = action,
            Controls = controls,
        };
    }

    private static string Required(Dictionary<string, string> values, string key, string path, int line) =>
        values.TryGetValue(key, out var value) && value.Length > 0
            ? value
            : throw new AssetException($"Button prompts '{path}' line {line}: the prompt has no '{key}'.");
}
