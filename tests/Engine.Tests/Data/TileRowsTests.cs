/*
 * Checks how a tile layer drawn as rows of characters becomes cells with tiles. Scene wraps the
 * layer text in a one-object scene, and the parsed result is read from Tuning.m_Tiles. Tests look
 * at cell positions and gaps, at the place reported for bad input, and at a layer that was never
 * set.
 */
using Engine.Data;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class TileRowsTests
{
    private static ScenarioYamlContent Content(Scenario s) => TestContent.Prepare(s);

    private static string Scene(string tiles) =>
        "objects:\n  - name: Floor\n    components:\n      - type: Tuning\n        m_Tiles:\n" +
        string.Concat(tiles.Split('\n').Select(l => "          " + l + "\n"));

    [Fact]
    public void Rows_map_to_cells_down_from_a_negative_origin()
    {
        using var s = new Scenario();
        var roots = Content(s).Loader.ParseScene(Scene("""
            origin: [-10, 5]
            legend: { "#": tiles/wall.yaml, ".": tiles/floor.yaml, "_": null }
            rows: |
              ##
              #._.
            """), "scenes/tiles.yaml");
        var tiles = roots[0].GetComponent<Tuning>()!.m_Tiles;

        var cells = new List<(Vector2Int, string)>();
        // Enumeration runs row by row from the top and skips cells without a tile.
        foreach (var (cell, tile) in tiles)
            cells.Add((cell, tile.Path));

        // A cell is origin x plus column, origin y minus row. The last "." is in column 3 of row
        // 1, so it lies at (-10 + 3, 5 - 1) = (-7, 4); the "_" before it maps to null and is left
        // out.
        Assert.Equal([
            (new Vector2Int(-10, 5), "tiles/wall.yaml"), (new Vector2Int(-9, 5), "tiles/wall.yaml"),
            (new Vector2Int(-10, 4), "tiles/wall.yaml"), (new Vector2Int(-9, 4), "tiles/floor.yaml"), (new Vector2Int(-7, 4), "tiles/floor.yaml"),
        ], cells);
        // Width 4 comes from the longest row, and the lower edge is 5 - 2 + 1 = 4 for two rows.
        Assert.Equal(new RectInt(-10, 4, 4, 2), tiles.Bounds);
        Assert.Equal("tiles/floor.yaml", tiles.GetTile(new Vector2Int(-9, 4))!.Path);
        Assert.Null(tiles.GetTile(new Vector2Int(-8, 4)));
        // Lies beyond the end of the shorter first row, which counts as empty and not as an error.
        Assert.Null(tiles.GetTile(new Vector2Int(-8, 5)));
        // One legend entry gives one tile object, shared by the cells that use it.
        Assert.Same(tiles.GetTile(new Vector2Int(-10, 5)), tiles.GetTile(new Vector2Int(-10, 4)));
    }

    /// <summary>
    /// Columns count from 1 within the whole line: in the first case twelve spaces and a "#" put
    /// "?" at 14. The folded block (&gt;) is refused because folding joins the lines and loses the
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("legend: { \"#\": tiles/wall.yaml }\nrows: |\n  ##\n  #?#\n", "scenes/tiles.yaml:9: object 'Floor', Tuning.m_Tiles.rows: column 14: '?' is not in the tile legend ('#')")]
    [InlineData("legend: { \"#\": tiles/wall.yaml }\nrows:\n  - \"##\"\n  - \"x\"\n", "scenes/tiles.yaml:9: object 'Floor', Tuning.m_Tiles.rows: column 16: 'x' is not in the tile legend")]
    [InlineData("legend: { \"##\": tiles/wall.yaml }\nrows: |\n  ##\n", "scenes/tiles.yaml:6: object 'Floor', Tuning.m_Tiles.legend: legend keys are single characters, got '##'")]
    [InlineData("legend: { \"#\": rocks/wall.yaml }\nrows: |\n  ##\n", "scenes/tiles.yaml:6: object 'Floor', Tuning.m_Tiles.legend: Asset 'rocks/wall.yaml' does not exist.")]
    [InlineData("legend: { \"#\": tiles/wall.yaml }\nrows: >\n  ##\n  ##\n", "Tuning.m_Tiles.rows: expected rows as a literal block (rows: |) or a list of strings")]
    public void A_bad_tile_layer_names_line_and_column(string tiles, string fragment)
    {
        using var s = new Scenario();
        var e = Assert.Throws<ContentException>(() => Content(s).Loader.ParseScene(Scene(tiles), "scenes/tiles.yaml"));
        ContentAssert.MessageContains(fragment, e.Message);
    }

    [Fact]
    public void An_unset_layer_is_empty()
    {
        // A default struct runs no constructor, so height, lookup and enumeration all have to cope
        // with unset contents.
        var empty = default(TileRows<TestTile>);
        Assert.Equal(0, empty.Height);
        Assert.Null(empty.GetTile(Vector2Int.Zero));
        foreach (var _ in empty)
            Assert.Fail("an empty layer has no cells");
    }
}
