/*
 * Pins down what TilemapUsedTilesUtility reports for a tilemap: the cells holding a tile on layer
 * z = 0, in a fixed order, as they were when the utility was built. Both tests get their tilemap
 * from Map, which places tiles at the given cells inside the caller's scenario.
 */
using DMW;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tilemaps;

namespace Game.Tests.WorldSwitching;

public class TilemapUsedTilesUtilityTests
{
    private static Tilemap Map(Scenario s, params (int x, int y, int z)[] cells)
    {
        var go = s.Spawn("map");
        go.AddComponent<Grid>();
        var map = go.AddComponent<Tilemap>();
        var tile = new Tile();
        foreach (var (x, y, z) in cells)
            map.SetTile(new Vector3Int(x, y, z), tile);
        return map;
    }

    public static TheoryData<(int, int, int)[], (int, int)[]> Cases => new()
    {
        { [], [] },
        { [(0, 0, 1), (2, 3, -1)], [] },
        // x-major, y ascending, negative cells included, holes left out, the z = 0 layer only
        { [(1, 0, 0), (-2, 5, 0), (1, -3, 0), (0, 0, 2), (-2, -1, 0), (3, 2, 0)], [(-2, -1), (-2, 5), (1, -3), (1, 0), (3, 2)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_occupied_cells_of_the_flat_layer_are_listed_column_by_column((int, int, int)[] cells, (int, int)[] expected)
    {
        using var s = new Scenario();
        var used = new TilemapUsedTilesUtility(Map(s, cells)).AvailableTiles;

        // Compares the sequences in order, so a right set of cells in the wrong order fails too.
        Assert.Equal(expected.Select(c => new Vector2Int(c.Item1, c.Item2)), used);
    }

    [Fact]
    public void The_list_is_taken_once_and_does_not_follow_later_changes()
    {
        using var s = new Scenario();
        var map = Map(s, (0, 0, 0));
        var utility = new TilemapUsedTilesUtility(map);

        // Added after the utility was built: a list read only on access would also hold (1, 1).
        map.SetTile(new Vector3Int(1, 1, 0), new Tile());

        Assert.Equal([new Vector2Int(0, 0)], utility.AvailableTiles);
    }
}
