/*
 * Collects the draw list of small scenes and checks which sprites are in it, in what order, and
 * with what pixel values. The scenario supplies a camera and renderers, and the list then holds
 * one item per visible sprite from back to front, so a later item covers an earlier one. The view
 * is 30 by 16.875 units at 16 pixels a unit, which puts the camera's centre at (240, 135) with y
 * growing downwards. A test that expects items must make a camera first, because the list is empty
 * without one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    // Each renderer: "name layer order y", made in the order given; expected: names back to front.
    public static TheoryData<string[], string[]> Orders => new()
    {
        { ["f interactables -5 0", "i interactables 0 0", "b floor 10 0"], ["b", "f", "i"] },
        { ["front front -5 0", "middle interactables 0 0", "floor floor 10 0"], ["floor", "middle", "front"] },
        { ["two floor 2 0", "one floor 1 0"], ["one", "two"] },
        { ["low interactables 0 -1", "high interactables 0 1"], ["high", "low"] },
        { ["low interactables 0 -1", "high interactables 1 1"], ["low", "high"] },
        { ["low floor 0 -1", "high floor 0 1"], ["low", "high"] },
        { ["low front 0 -1", "high front 0 1"], ["low", "high"] },
        { ["first interactables 0 2", "second interactables 0 2"], ["first", "second"] },
    };

    /// <summary>
    /// Layer decides before order, and a larger order is drawn later. On interactables equal orders
    /// are settled by height, the higher object first, so that one standing lower covers it; floor
    /// and front ignore height. Renderers still equal keep the order in which they were made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Sprites_are_drawn_by_layer_then_order_then_height_on_interactables(string[] renderers, string[] expected)
    {
        using var s = new Scenario();
        s.Camera();
        foreach (var row in renderers)
        {
            // The fields are split at spaces, so a renderer's name in the table must not contain
            // one.
            var p = row.Split(' ');
            s.Renderer(p[0], x: 0f, y: float.Parse(p[3], CultureInfo.InvariantCulture), layer: p[1], order: int.Parse(p[2], CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, s.Collected().Names());
    }

    [Fact]
    public void Only_running_visible_sprites_in_view_are_drawn()
    {
        using var s = new Scenario();
        s.Camera();
        s.Renderer("shown");
        var disabled = s.Renderer("disabled");
        disabled.Enabled = false;
        var parent = s.Spawn("parent");
        // The renderer itself stays enabled; it drops out because its parent is switched off on
        // the next line.
        s.Renderer("child of inactive").Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        EngineObject.Destroy(s.Renderer("destroyed").GameObject);
        s.Renderer("no sprite").Sprite = null;
        s.Renderer("clear").Color = Color.Clear;
        // A height of zero leaves no area to draw.
        s.Renderer("flat").Transform.LocalScale = new Vector3(1f, 0f, 1f);
        s.Renderer("far right", x: 16f); // the view ends at 15, the square reaches 15.5
        // The square spans 14.9 to 15.9, so a strip of it lies inside the view's edge at 15. Its
        // centre is outside, which shows that the bounds are tested and not the position.
        s.Renderer("edge", x: 15.4f);
        s.Renderer("far below", y: -9.5f); // the view ends at -8.4375
        s.Step();

        // Sorted by name, since this test is about which sprites are present and not about their
        // order.
        Assert.Equal(["edge", "shown"], s.Collected().Names().Order());

        // No step follows these two lines, so the next collection must go by the present state of
        // the objects.
        disabled.Enabled = true;
        parent.SetActive(true);
        Assert.Equal(["child of inactive", "disabled", "edge", "shown"], s.Collected().Names().Order());
    }

    [Fact]
    public void A_clone_is_drawn_like_its_original()
    {
        using var s = new Scenario();
        s.Camera();
        var original = s.Renderer("box", layer: Layers.Front, order: 3);
        original.Color = Color.Red;
        original.FlipX = true;
        var clone = s.World.Instantiate(original, new Vector3(1f, 0f, 0f), 0f);

        var list = s.Collected();
        Assert.Equal(2, list.Count);
        Assert.Same(original.Sprite, clone.Sprite);
        // Layer and order are equal, so the clone, made later, comes second.
        var item = list.Items[1];
        Assert.Same(clone, item.Renderer);
        Assert.Equal((Layers.FrontIndex, 3, Color.Red), (item.Layer, item.Order, item.Color));
        // FlipX travels as a negative horizontal scale.
        Assert.True(item.Scale.X < 0f);
    }

    [Fact]
    public void Sprites_are_placed_on_whole_pixels_relative_to_the_camera()
    {
        using var s = new Scenario();
        s.Camera(10.3f, -2f); // 164.8 px: the camera snaps to 165
        // 11.3 × 16 = 180.8 px, which is 15.8 right of the snapped camera at 165, hence 240 + 15.8
        // = 255.8.
        s.Renderer("box", 11.3f, -1.5f);

        var item = Assert.Single(s.Collected().Items.ToArray());
        // The pivot is 1 unit right of and half a unit above the camera: (255.8, 127) before its corner snaps to (248, 119).
        Assert.Equal(new Vector2(256f, 127f), item.Position);
        // The origin is the pivot inside the 16 by 16 source. Position minus origin gives the
        // corner, (256 - 8, 127 - 8) = (248, 119), and it is this corner that must be whole.
        Assert.Equal(new Vector2(8f, 8f), item.Origin);
        Assert.Equal(Vector2.One, item.Scale);
        Assert.Equal(0f, item.Rotation);
        Assert.Equal(new RectInt(0, 0, 16, 16), item.Source);
    }

    [Fact]
    public void Mirroring_scale_rotation_pivot_and_pixel_density_reach_the_item()
    {
        using var s = new Scenario();
        s.Camera();
        // At 32 pixels a unit the sprite is drawn at 16 / 32 = 0.5. With the object's scale that
        // gives 2 × 0.5 = 1, negated by the flip, and 3 × 0.5 = 1.5.
        var sprite = new Sprite(new Texture(64, 64), new RectInt(32, 16, 32, 16), pivot: Vector2.Zero, pixelsPerUnit: 32f);
        var r = s.Renderer("flag", sprite: sprite);
        r.FlipX = true;
        r.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        r.Transform.Rotation = 90f;

        var item = Assert.Single(s.Collected().Items.ToArray());
        Assert.Equal(new Vector2(-1f, 1.5f), item.Scale); // 32 px a unit drawn at 16: half size, then the object's scale
        // The pivot is given from the bottom of the sprite and the origin from its top, so a pivot
        // height of 0 becomes the full 16 pixels.
        Assert.Equal(new Vector2(0f, 16f), item.Origin); // bottom-left pivot, y down
        Assert.Equal(new Vector2(240f, 135f), item.Position); // mirrored about the pivot, which stays put
        Assert.Equal(-MathF.PI / 2f, item.Rotation, 5); // counter-clockwise in the world is clockwise-negative on screen
        Assert.Equal(new RectInt(32, 16, 32, 16), item.Source);
    }

    [Fact]
    public void Without_a_running_camera_nothing_is_drawn()
    {
        using var s = new Scenario();
        s.Renderer("box");
        var list = s.Collected();
        Assert.Null(list.Camera);
        Assert.Equal(0, list.Count);

        var first = s.Camera();
        var second = s.Camera(5f);
        // With two cameras running, the one made first is used. Disabling it hands over to the
        // second at the next collection, with no step needed.
        Assert.Same(first, s.Collected().Camera);
        first.Enabled = false;
        Assert.Same(second, s.Collected().Camera);
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void A_layer_name_that_is_no_layer_draws_on_the_default_layer_with_one_warning()
    {
        using var s = new Scenario();
        s.Camera();
        var r = s.Renderer("box", layer: Layers.Front);
        r.SortingLayer = "ceiling";

        // One list serves both collections, and the second must not repeat the warning for a name
        // already reported.
        var list = new DrawList();
        list.Collect(s.World);
        list.Collect(s.World);
        Assert.Equal(Layers.InteractablesIndex, list.Items[0].Layer);
        Assert.Single(s.Messages(LogLevel.Warning), m => m.Contains("'ceiling' is not a sorting layer (floor, interactables, front)", StringComparison.Ordinal));

        // The capital makes this a second unknown name, so it falls back to interactables as well
        // and brings the warnings to two.
        r.SortingLayer = "Floor"; // names match exactly
        list.Collect(s.World);
        Assert.Equal(Layers.InteractablesIndex, list.Items[0].Layer);
        Assert.Equal(2, s.Messages(LogLevel.Warning).Count());
    }
}
