/*
 * Checks how a TilemapCollider turns a tilemap's colliding cells into physics shapes, rebuilds
 * them when tiles change, and warns when no tile collides. Room builds the walled map for the
 * first two tests, which probe it with point queries and a moving box; the last loads its tile
 * from a file.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Physics;
using Engine.Tests.Support;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapColliderTests
{
    private static readonly Tile s_Wall = new() { ColliderType = TileColliderType.Grid };
    /// <summary>
    /// No collider type is set, and the default adds no shape.
    /// </summary>
    private static readonly Tile s_Floor = new();

    /// <summary>A walled room of 10 × 6 cells from (0, 0), floor tiles inside.</summary>
    private static (Tilemap Map, TilemapCollider Collider) Room(Scenario s)
    {
        var go = s.Spawn("walls");
        go.AddComponent<ContactLog>();
        var map = go.AddComponent<Tilemap>();
        var cells = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < 6; y++)
        {
            // The outermost row or column on each side becomes wall: 28 of the 60 cells, around 8
            // × 4 cells of floor.
            for (var x = 0; x < 10; x++)
                cells.Add((new Vector3Int(x, y, 0), x == 0 || y == 0 || x == 9 || y == 5 ? s_Wall : s_Floor));
        }
        map.SetTiles(cells);
        return (map, go.AddComponent<TilemapCollider>());
    }

    [Fact]
    public void Wall_cells_merge_into_few_rectangles_and_floor_cells_add_nothing()
    {
        using var s = new Scenario();
        var (_, collider) = Room(s);

        // The 28 wall cells merge into four rectangles, one for each side of the room.
        Assert.Equal(4, collider.ShapeCount);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0.5f, 3.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 3.5f)));
    }

    [Fact]
    public void A_mover_stops_at_a_tile_wall_and_the_wall_rebuilds_when_tiles_change()
    {
        using var s = new Scenario();
        var (map, collider) = Room(s);
        var box = Bodies.Box(s, "box", new Vector2(3.5f, 2.5f));
        box.Moving(new Vector2(-3f, 0f));

        s.StepSeconds(1.5f);
        // The wall's inner face is at x = 1 and the box reaches half a unit from its centre, so it
        // rests near 1.5. Unhindered, 3 units a second for 1.5 seconds would have taken it to -1.
        Assert.InRange(box.Transform.Position.X, 1.47f, 1.52f); // flush, within the contact skin
        Assert.Equal(1, box.Log().Count("Enter walls"));

        map.SetTile(new Vector3Int(0, 2, 0), null); // a gap in the wall in front of the box
        s.StepSeconds(1.5f);

        // The gap at (0, 2) cuts the left wall into a part below and a part above, so four shapes
        // become five.
        Assert.Equal(5, collider.ShapeCount);
        // With its centre beyond -0.5, the whole box is past the wall's outer face at x = 0.
        Assert.True(box.Transform.Position.X < -0.5f, $"the box should have left through the gap, it is at {box.Transform.Position}");
        Assert.Equal(1, box.Log().Count("Exit walls"));
    }

    [Fact]
    public void A_tilemap_collider_over_tiles_that_none_collide_warns_naming_the_tiles()
    {
        // A wall tile file cut short after its sprite line, losing 'collider: grid'.
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("tiles"));
        // Still a valid tile file, because a sprite alone is enough. It loads without an error,
        // and only the collider's warning shows that something is missing.
        File.WriteAllText(folder.File("tiles/wall.yaml"), "sprite: sprites/tiles.png#wall\n");
        var assets = new AssetDatabase(folder.Path);
        TilemapAssets.Register(assets);
        var floor = assets.Load<Tile>("tiles/wall.yaml");
        using var s = new Scenario();
        var go = s.Spawn("walls");
        var map = go.AddComponent<Tilemap>();
        map.SetTile(new Vector3Int(0, 0, 0), floor);
        map.SetTile(new Vector3Int(1, 0, 0), floor);
        go.AddComponent<TilemapCollider>();
        s.Step();

        var warning = Assert.Single(s.Messages(LogLevel.Warning), m => m.Contains("blocks nothing", StringComparison.Ordinal));
        // The count is of filled cells: both hold the same tile asset, yet the message says 2.
        Assert.Contains("none of the 2 tiles of its tilemap collide", warning, StringComparison.Ordinal);
        Assert.Contains("tiles: tiles/wall.yaml", warning, StringComparison.Ordinal);
    }
}
