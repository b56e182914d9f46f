/*
 * Checks how a DrawList turns tile sources and sprite renderers into sorted, positioned and culled
 * draw items. The tests spawn a camera in a Scenario, add tile sources through Tiles and read the
 * result of Collected. Expected positions are screen pixels at 16 a unit: the camera's own
 * position lands on (240, 135), and screen y grows downwards while world y grows upwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class TileDrawTests
{
    [Fact]
    public void Tiles_draw_beneath_every_sprite_of_their_layer_whatever_the_orders_and_above_lower_layers()
    {
        using var s = new Scenario();
        s.Camera();
        s.Renderer("floor sprite", layer: Layers.Floor, order: 50);
        s.Renderer("interactable", layer: Layers.Interactables, order: -100);
        // Order 100 against the sprite's -100 would put the walls on top if tiles and sprites of a
        // layer were sorted together by order. The expected list has them beneath, so order counts
        // only after layer and kind.
        Tiles(s, "walls", Layers.Interactables, order: 100, (0, 0));
        Tiles(s, "ground", Layers.Floor, order: -100, (0, 0));

        Assert.Equal(["ground", "floor sprite", "walls", "interactable"], Owners(s.Collected()));
    }

    [Fact]
    public void Tile_sources_of_one_layer_draw_by_order_then_in_the_order_they_joined_and_list_their_tiles()
    {
        using var s = new Scenario();
        s.Camera();
        var late = Tiles(s, "late", Layers.Floor, order: 0, (0, 0));
        // Spawned second but first in the list, because -1 sorts before 0. "late" and "later" tie
        // at 0, so the order of joining decides between them.
        Tiles(s, "early", Layers.Floor, order: -1, (2, 0), (1, 0));
        Tiles(s, "later", Layers.Floor, order: 0, (3, 0));

        var list = s.Collected();
        Assert.Equal(["early", "early", "late", "later"], Owners(list));
        Assert.Equal([280f, 264f], [list.Items[0].Position.X, list.Items[1].Position.X]); // (2, 0) then (1, 0), as listed

        late.Enabled = false;
        Assert.Equal(["early", "early", "later"], Owners(s.Collected()));
    }

    [Fact]
    public void A_tile_puts_its_sprites_pivot_on_the_same_point_of_its_cell_at_the_sprites_own_size()
    {
        using var s = new Scenario();
        s.Camera();
        // 16×32 pixels with the pivot at the bottom middle: it stands on its cell's bottom edge, a cell wide and two high.
        var tall = new Sprite(new Texture(16, 32), new RectInt(0, 0, 16, 32), pivot: new Vector2(0.5f, 0f));
        var tiles = Tiles(s, "pillar", Layers.Interactables, 0, (2, -1));
        tiles.Sprite = tall;
        tiles.Color = Color.Red;

        var item = Assert.Single(s.Collected().Items.ToArray());
        // 2.5 units right of the camera is 40 pixels, giving x 280; one unit below it is 16 pixels
        // further down, giving y 151.
        Assert.Equal(new Vector2(240f + 2.5f * 16f, 135f + 16f), item.Position); // cell (2, -1): bottom middle at (2.5, -1)
        // The origin counts sprite pixels from the top left, so a pivot of (0.5, 0) on 16×32
        // becomes (8, 32), the bottom middle.
        Assert.Equal(new Vector2(8f, 32f), item.Origin);
        Assert.Equal(Vector2.One, item.Scale);
        Assert.Equal(Color.Red, item.Color);
        Assert.True(item.IsTile);
        Assert.Null(item.Renderer);
    }

    [Fact]
    public void Sources_are_asked_for_a_view_round_the_camera_and_tiles_outside_it_are_culled()
    {
        using var s = new Scenario();
        s.Camera(10f, 0f);
        var tiles = Tiles(s, "row", Layers.Floor, 0, (-6, 0), (-4, 0), (24, 0), (26, 0));

        var list = s.Collected();
        // 480 pixels at 16 a unit make the view 30 units wide, and 270 make it 16.875 high, so it
        // reaches 8.4375 up and down. The points lie at or just inside those edges; a larger view
        // would pass too.
        Assert.True(tiles.LastView.Contains(new Vector2(-5f, -8.4f)) && tiles.LastView.Contains(new Vector2(24.9f, 8.4f)), $"{tiles.LastView}");
        // The view spans x from -5 to 25: the cell at -6 ends at -5 and is out, the one at 24 reaches 25 and is in.
        Assert.Equal([(-4f - 10f) * 16f + 240f + 8f, (24f - 10f) * 16f + 240f + 8f], list.Items.ToArray().Select(i => i.Position.X).Order());
    }

    [Fact]
    public void A_tile_source_on_a_layer_that_does_not_exist_draws_on_interactables_with_one_warning()
    {
        using var s = new Scenario();
        s.Camera();
        Tiles(s, "odd", "ceiling", 0, (0, 0));
        var list = new DrawList();
        list.Collect(s.World);
        // The second pass gives a repeated warning the chance to appear, which Assert.Single would
        // then catch.
        list.Collect(s.World);
        Assert.Equal(Layers.InteractablesIndex, list.Items[0].Layer);
        Assert.Single(s.Messages(LogLevel.Warning), m => m.Contains("'ceiling' is not a sorting layer", StringComparison.Ordinal));
    }

    [Fact]
    public void An_invisible_sprite_renderer_keeps_running_but_is_not_drawn()
    {
        using var s = new Scenario();
        s.Camera();
        var blinking = s.Renderer("blinking");
        s.Renderer("steady");
        blinking.Visible = false;
        Assert.Equal(["steady"], s.Collected().Names());
        Assert.True(blinking.Enabled);
        blinking.Visible = true;
        Assert.Equal(["blinking", "steady"], s.Collected().Names().Order());
    }

    /// <summary>
    /// Spawns an object with one tile source and returns the source, so that a test can change it
    /// before collecting. The layer name is passed on unchecked, which lets a test use one that
    /// does not exist.
    /// </summary>
    private static FakeTiles Tiles(Scenario s, string name, string layer, int order, params (int X, int Y)[] cells)
    {
        var tiles = s.Spawn(name).AddComponent<FakeTiles>();
        tiles.SortingLayer = layer;
        tiles.SortingOrder = order;
        foreach (var (x, y) in cells)
            tiles.Cells.Add(new Vector2Int(x, y));
        return tiles;
    }

    /// <summary>
    /// Gives one name per item, so a source with two visible cells appears twice. Items without a
    /// renderer must come from a FakeTiles, or the cast throws.
    /// </summary>
    private static string[] Owners(DrawList list) =>
        list.Items.ToArray().Select(i => i.Renderer?.Name ?? ((FakeTiles)i.TileSource!).Name).ToArray();
}
