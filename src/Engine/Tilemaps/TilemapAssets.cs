using Engine.Assets;
using Engine.Data;
using Engine.Mathematics;
using YamlDotNet.RepresentationModel;

namespace Engine.Tilemaps;

/// <summary>
/// Loads <see cref="Tile"/> assets from small YAML files such as <c>tiles/wall.yaml</c>:
/// <code>
/// sprite: sprites/lab.png#wall   # optional: the picture's content path
/// collider: grid                 # optional: none (default) or grid
/// color: "#ffffffff"             # optional tint
/// </code>
/// Anything else in the file (another key, a wrong value, broken YAML, a file with neither a sprite nor a
/// collider) is an <see cref="AssetException"/> that names the file and what is wrong.
/// </summary>
public static class TilemapAssets
{
    private static readonly string[] s_Keys = ["sprite", "collider", "color"];

    /// <summary>
    /// Registers the tile loader. <paramref name="resolveSprite"/>, when given, turns a tile's sprite path into
    /// the sprite asset at load time (the renderer's loader); otherwise only <see cref="Tile.SpritePath"/> is set.
    /// </summary>
    public static void Register(AssetDatabase db, Func<string, Asset?>? resolveSprite = null)
    {
        ArgumentNullException.ThrowIfNull(db);
        db.RegisterLoader((database, path) => Load(database, path, resolveSprite));
    }

    private static Tile Load(AssetDatabase db, string path, Func<string, Asset?>? resolveSprite)
    {
        var text = File.ReadAllText(db.FullPath(path));
        var tile = Parse(text, path);
        if (tile.SpritePath is { } sprite && resolveSprite is not null)
        {
            try
            {
                tile.Sprite = resolveSprite(sprite);
            }
            catch (AssetException e)
            {
                throw new AssetException($"Tile '{path}': sprite: {e.Message}", e);
            }
        }
        return tile;
    }

    /// <summary>Reads a tile file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static Tile Parse(string text, string path)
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
        var tile = new Tile();
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is YamlScalarNode { Value: null or "" })
            throw Empty(path);
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new AssetException($"Tile '{path}' must be a mapping of {string.Join(", ", s_Keys)}.");
        foreach (var (keyNode, valueNode) in root.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            var line = keyNode.Start.Line;
            if (valueNode is not YamlScalarNode { Value: { } value })
                throw new AssetException($"Tile '{path}' line {line}: '{key}' needs a single value.");
            switch (key)
            {
                case "sprite":
                    tile.SpritePath = value.Length > 0 ? value : null;
                    break;
                case "collider":
                    tile.ColliderType = value switch
                    {
                        "none" => TileColliderType.None,
                        "grid" => TileColliderType.Grid,
                        _ => throw new AssetException($"Tile '{path}' line {line}: collider '{value}' is not one of none, grid."),
                    };
                    break;
                case "color":
                    if (!Color.TryParseHex(value, out var color))
                        throw new AssetException($"Tile '{path}' line {line}: color '{value}' is not #rgb, #rrggbb or #rrggbbaa.");
                    tile.Color = color;
                    break;
                default:
                    throw new AssetException($"Tile '{path}' line {line}: unknown key '{key}' (expected {string.Join(", ", s_Keys)}).");
            }
        }
        // Empty cells are written as null in a layer's legend, so a tile that neither shows nor blocks anything is
        // a file emptied or cut short, not a choice.
        if (tile.SpritePath is null && tile.ColliderType == TileColliderType.None)
            throw Empty(path);
        return tile;
    }

    private static AssetException Empty(string path) =>
        new($"Tile '{path}' shows no sprite and has no collider: the file is empty or cut short (a tile needs 'sprite:', 'collider: grid' or both).");
}
