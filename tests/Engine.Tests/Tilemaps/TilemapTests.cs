/*
 * Checks the cell arithmetic, bounds, change events, cloning and registration of Tilemap. The
 * tests build their maps through MakeMap, which hangs a Tilemap under a Grid, so positions come
 * out relative to that grid's place and cell size. One Tile instance is shared by the tests; it
 * stands for "something is here" and carries no state that they set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapTests
{
    private static readonly Tile s_Floor = new();

    /// <summary>
    /// The map is parented before its Tilemap is added, so the component has the Grid above it from
    /// the start. With worldPositionStays false it keeps its local offset and moves with the grid,
    /// rather than holding the world position it was spawned at.
    /// </summary>
    private static Tilemap MakeMap(Scenario s, Vector2 gridPosition, Vector2 cellSize)
    {
        var grid = s.Spawn("grid");
        grid.Transform.Position2D = gridPosition;
        grid.AddComponent<Grid>().CellSize = cellSize;
        var map = s.Spawn("floor");
        map.Transform.SetParent(grid.Transform, worldPositionStays: false);
        return map.AddComponent<Tilemap>();
    }

    /// <summary>
    /// The cases separate rounding down from cutting off the fraction: -0.01 belongs to cell -1,
    /// not 0. A position right on an edge belongs to the cell that starts there, so -1 gives -1
    /// while -1.0001 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.99f, 0.5f, 0, 0)]
    [InlineData(-0.01f, -0.5f, -1, -1)]
    [InlineData(-1f, -1.0001f, -1, -2)]
    [InlineData(2.99f, -3f, 2, -3)]
    public void World_positions_fall_into_the_cell_below_and_left_of_them(float x, float y, int cx, int cy)
    {
        using var s = new Scenario();
        var map = MakeMap(s, Vector2.Zero, Vector2.One);

        var cell = map.WorldToCell(new Vector3(x, y, 0f));

        Assert.Equal(new Vector3Int(cx, cy, 0), cell);
        Assert.Equal(cell, map.WorldToCell(map.GetCellCenterWorld(cell)));
    }

    [Fact]
    public void Cell_positions_follow_the_grid_origin_and_cell_size()
    {
        using var s = new Scenario();
        var map = MakeMap(s, new Vector2(10f, -4f), new Vector2(0.5f, 0.5f));
        var grid = map.LayoutGrid!;

        // Cell -2 starts at 10 + (-2 × 0.5) = 9 in x and at -4 + (-2 × 0.5) = -5 in y; the centre
        // adds half a cell, 0.25, to both.
        Assert.Equal(new Vector3(9f, -5f, 0f), map.CellToWorld(new Vector3Int(-2, -2, 0)));
        Assert.Equal(new Vector3(9.25f, -4.75f, 0f), map.GetCellCenterWorld(new Vector3Int(-2, -2, 0)));
        Assert.Equal(new Vector3Int(-2, -2, 0), map.WorldToCell(new Vector3(9.1f, -4.6f, 0f)));
        Assert.Equal(grid.GetCellCenterWorld(new Vector3Int(3, 1, 0)), map.GetCellCenterWorld(new Vector3Int(3, 1, 0)));
    }

    [Fact]
    public void Bounds_grow_as_tiles_are_set_and_shrink_only_when_compressed()
    {
        using var s = new Scenario();
        var map = MakeMap(s, Vector2.Zero, Vector2.One);
        Assert.True(map.CellBounds.IsEmpty);

        map.SetTile(new Vector3Int(-3, 2, 0), s_Floor);
        map.SetTile(new Vector3Int(1, -1, 0), s_Floor);
        // Bounds are an origin and a size: x runs from -3 to 1, five cells, and y from -1 to 2,
        // four cells. The far edge is exclusive, so x = 2 lies outside.
        Assert.Equal(new CellBounds(new Vector3Int(-3, -1, 0), new Vector3Int(5, 4, 1)), map.CellBounds);
        Assert.True(map.HasTile(new Vector3Int(-3, 2, 0)));
        Assert.False(map.HasTile(new Vector3Int(-2, 2, 0)));
        Assert.True(map.CellBounds.Contains(new Vector3Int(-3, -1, 0)));
        Assert.False(map.CellBounds.Contains(new Vector3Int(2, -1, 0)));

        // Clearing the corner tile leaves the bounds as they were; CompressBounds then fits them
        // to the one tile left.
        map.SetTile(new Vector3Int(-3, 2, 0), null);
        Assert.Equal(new Vector3Int(-3, -1, 0), map.CellBounds.Origin);

        map.CompressBounds();
        Assert.Equal(new CellBounds(new Vector3Int(1, -1, 0), new Vector3Int(1, 1, 1)), map.CellBounds);
    }

    [Fact]
    public void Setting_many_tiles_raises_one_change_and_lists_cells_row_by_row()
    {
        using var s = new Scenario();
        var map = MakeMap(s, Vector2.Zero, Vector2.One);
        var changes = 0;
        map.Changed += _ => changes++;

        map.SetTiles([(new Vector3Int(1, 1, 0), s_Floor), (new Vector3Int(0, 1, 0), s_Floor), (new Vector3Int(5, -2, 0), s_Floor)]);
        // This cell already holds the same tile, so the second batch raises no change and the
        // count stays at one.
        map.SetTiles([(new Vector3Int(1, 1, 0), s_Floor)]);

        Assert.Equal(1, changes);
        var cells = new List<Vector3Int>();
        map.GetUsedCells(cells);
        // The order is by y and then by x, both rising, whatever order the tiles were set in.
        Assert.Equal([new Vector3Int(5, -2, 0), new Vector3Int(0, 1, 0), new Vector3Int(1, 1, 0)], cells);
    }

    [Fact]
    public void A_cloned_tilemap_has_its_own_copy_of_the_tiles()
    {
        using var s = new Scenario();
        var map = MakeMap(s, Vector2.Zero, Vector2.One);
        map.SetTile(new Vector3Int(2, 3, 0), s_Floor);

        var clone = s.World.Instantiate(map);
        clone.SetTile(new Vector3Int(0, 0, 0), s_Floor);

        // The cells are copied but the Tile they refer to is shared, hence the same instance in
        // the clone.
        Assert.Same(s_Floor, clone.GetTile(new Vector3Int(2, 3, 0)));
        Assert.False(map.HasTile(Vector3Int.Zero));
    }

    [Fact]
    public void Running_tilemaps_are_listed_for_the_renderer_in_start_order()
    {
        using var s = new Scenario();
        var a = MakeMap(s, Vector2.Zero, Vector2.One);
        var b = MakeMap(s, Vector2.Zero, Vector2.One);
        var registry = TilemapRegistry.Of(s.World);
        Assert.Equal([a, b], registry.Tilemaps);

        // The same registry object is read again after the map is switched off, so its list has to
        // follow the world without a new lookup.
        a.GameObject.SetActive(false);
        Assert.Equal([b], registry.Tilemaps);
    }
}
