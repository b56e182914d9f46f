/*
 * Checks that tile rows written in scene YAML become the cells of a Tilemap. The test writes a
 * tile asset to a temporary folder, registers the tilemap asset types and puts the database in the
 * world's services before it loads the scene, because the scene's legend names that asset. It then
 * reads cells back, edits one and clones the map.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapContentTests
{
    /// <summary>
    /// The origin [-2, 1] is the cell of the first character; x grows to the right and y falls by
    /// one per row, so the rows cover x -2 to 1 and y 1 down to -1.
    /// </summary>
    private const string Room = """
        objects:
          - name: grid
            components:
              - type: Grid
            children:
              - name: walls
                id: walls
                components:
                  - type: Tilemap
                    tiles:
                      origin: [-2, 1]
                      legend: { "#": tiles/wall.yaml, ".": null }
                      rows: |
                        ####
                        #..#
                        ####
        """;

    [Fact]
    public void Tile_rows_written_in_a_scene_fill_the_tilemap_once_and_clones_keep_them()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("tiles"));
        File.WriteAllText(folder.File("tiles/wall.yaml"), "collider: grid\n");
        using var s = new Scenario();
        var assets = new AssetDatabase(folder.Path);
        TilemapAssets.Register(assets);
        s.World.Services.Set(assets);

        s.LoadSceneYaml(Room);
        var walls = s.World.Find("walls")!.GetComponent<Tilemap>()!;

        Assert.Equal(10, walls.TileCount);
        Assert.True(walls.HasTile(new Vector3Int(-2, 1, 0)));
        Assert.False(walls.HasTile(new Vector3Int(-1, 0, 0)));
        Assert.True(walls.HasTile(new Vector3Int(1, -1, 0)));
        Assert.Equal(new Vector3Int(-1, 0, 0), walls.WorldToCell(new Vector3(-0.5f, 0.5f, 0)));

        // Filling the gap at (-1, 0) takes the count from 10 to 11, so a clone rebuilt from the
        // scene's rows would show 10.
        walls.SetTile(new Vector3Int(-1, 0, 0), walls.GetTile(new Vector3Int(-2, 1, 0)));
        var clone = s.World.Instantiate(walls);
        Assert.Equal(11, clone.TileCount);
        Assert.Equal(11, walls.TileCount);
    }
}
