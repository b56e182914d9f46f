/*
 * Checks that a TilemapRenderer hands the tiles of its Tilemap to the draw list with the right
 * place, tint, layer and order. Most tests build the pair on one object with Map, set cells and
 * compare the collected items; the last loads the same components from a YAML scene with real
 * asset files. Expected positions are screen pixels, with the world origin at (240, 135) and y
 * growing downwards.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.Tilemaps;

namespace Engine.Tests.Rendering;

public class TilemapRendererTests
{
    [Fact]
    public void A_tilemap_draws_its_tiles_top_rows_first_tinted_by_the_map_and_the_tile()
    {
        using var s = new Scenario();
        s.Camera();
        var (map, renderer) = Map(s, "floor");
        var plain = new Tile { Sprite = Sprites.UnitSquare() };
        var red = new Tile { Sprite = Sprites.UnitSquare(), Color = Color.Red };
        map.SetTile(new Vector3Int(0, 0, 0), plain);
        map.SetTile(new Vector3Int(1, 0, 0), red);
        // Set last but expected first, so the drawing order comes from the cell's row and not from
        // the order of the SetTile calls.
        map.SetTile(new Vector3Int(0, 1, 0), plain);
        map.SetTile(new Vector3Int(5, 5, 0), new Tile()); // no picture: not drawn
        map.Color = new Color(0.5f, 0.5f, 0.5f);

        // The centre of cell (0, 1) is (0.5, 1.5) in units: x is 240 + 8 = 248 and y is 135 - 24 =
        // 111. Only three items are expected from four cells.
        var items = s.Collected().Items.ToArray();
        // Cell (0, 1) is the top row; then (0, 0) and (1, 0) left to right. Cell centres: 16 px a unit.
        Assert.Equal([new Vector2(248f, 111f), new Vector2(248f, 127f), new Vector2(264f, 127f)], items.Select(i => i.Position));
        // The two colours multiply channel by channel: red (1, 0, 0) times grey 0.5 gives (0.5, 0,
        // 0). A tile with no colour set shows the map's colour unchanged.
        Assert.Equal(new Color(0.5f, 0f, 0f), items[2].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), items[0].Color);
        Assert.All(items, i => Assert.Same(renderer, i.TileSource));
    }

    [Fact]
    public void Changes_to_the_tilemap_show_in_the_next_drawing_and_a_disabled_renderer_draws_nothing()
    {
        using var s = new Scenario();
        s.Camera();
        var (map, renderer) = Map(s, "walls", Layers.Interactables);
        var tile = new Tile { Sprite = Sprites.UnitSquare() };
        map.SetTile(new Vector3Int(0, 0, 0), tile);
        // Collecting once before the changes matters: anything the renderer kept from this drawing
        // would show up as a stale tile in the next one.
        Assert.Equal(1, s.Collected().Count);

        map.SetTile(new Vector3Int(2, 0, 0), tile);
        // Setting null empties the cell, so only cell (2, 0) is left, with its centre at 240 + 2.5
        // × 16 = 280.
        map.SetTile(new Vector3Int(0, 0, 0), null);
        var item = Assert.Single(s.Collected().Items.ToArray());
        Assert.Equal(new Vector2(280f, 127f), item.Position);
        Assert.Equal(Layers.InteractablesIndex, item.Layer);

        renderer.Enabled = false;
        Assert.Equal(0, s.Collected().Count);
    }

    [Fact]
    public void Cells_follow_the_grid_and_the_tilemaps_position()
    {
        using var s = new Scenario();
        s.Camera();
        var grid = s.Spawn("grid").AddComponent<Grid>();
        grid.CellSize = new Vector2(2f, 2f);
        grid.Transform.Position = new Vector3(-1f, 0f, 0f);
        var (map, _) = Map(s, "floor");
        // With worldPositionStays false the map keeps its local position of zero and so moves with
        // the grid to x = -1. Keeping the world position would leave it at x = 0 and shift the
        // expected cell by one unit.
        map.Transform.SetParent(grid.Transform, worldPositionStays: false);
        map.SetTile(new Vector3Int(1, 0, 0), new Tile { Sprite = Sprites.UnitSquare() });

        // Cell (1, 0) of 2-unit cells from x = -1 spans x 1..3, y 0..2; the one-unit sprite sits in its middle.
        var item = Assert.Single(s.Collected().Items.ToArray());
        Assert.Equal(new Vector2(240f + 2f * 16f, 135f - 16f), item.Position);
        // The sprite keeps its own size: a 2-unit cell does not stretch a one-unit picture.
        Assert.Equal(Vector2.One, item.Scale);
    }

    [Fact]
    public void A_scene_sets_the_layer_and_order_and_a_renderer_without_a_tilemap_warns()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("tiles"));
        File.WriteAllText(folder.File("tiles/wall.yaml"), "sprite: wall.png\ncollider: grid\n");
        // The block closes the file before anything loads it. The buffer holds four bytes for each
        // of the 16 × 16 pixels.
        using (var png = File.Create(folder.File("wall.png")))
            PngEncoder.Write(png, 16, 16, new byte[16 * 16 * 4]);
        using var s = new Scenario();
        var assets = new AssetDatabase(folder.Path);
        RenderingAssets.Register(assets);
        // A tile file names its picture by path, and this resolver turns the path into a Sprite
        // from the same database.
        TilemapAssets.Register(assets, path => assets.Load<Sprite>(path));
        // The scene's legend refers to a tile by path, so the world is given the database before
        // the scene is loaded.
        s.World.Services.Set(assets);
        Layers.Use(s.World);
        s.LoadSceneYaml("""
            objects:
              - name: camera
                components:
                  - type: Camera
              - name: walls
                components:
                  - type: Tilemap
                    tiles:
                      origin: [0, 0]
                      legend: { "#": tiles/wall.yaml }
                      rows: "##"
                  - type: TilemapRenderer
                    sortingLayer: interactables
                    sortingOrder: 4
              - name: stray
                components:
                  - type: TilemapRenderer
            """);
        s.Step();

        var items = s.Collected().Items.ToArray();
        // The two "#" characters in rows make two tiles. The stray renderer adds no items, only
        // the warning checked below.
        Assert.Equal(2, items.Length);
        Assert.All(items, i => Assert.Equal((Layers.InteractablesIndex, 4), (i.Layer, i.Order)));
        Assert.Single(s.Messages(LogLevel.Warning), m => m.Contains("'stray' has no tilemap", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts the tilemap and its renderer on the same object, which is where the pair is expected; a
    /// renderer alone on its object warns instead.
    /// </summary>
    private static (Tilemap Map, TilemapRenderer Renderer) Map(Scenario s, string name, string layer = Layers.Floor)
    {
        var go = s.Spawn(name);
        var map = go.AddComponent<Tilemap>();
        var renderer = go.AddComponent<TilemapRenderer>();
        renderer.SortingLayer = layer;
        return (map, renderer);
    }
}
