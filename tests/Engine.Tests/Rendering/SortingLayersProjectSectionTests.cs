/*
 * Checks how the `sorting_layers` section of a project file is read and how the layers it yields
 * order what is drawn. `SortingLayersProjectSection.Read` turns parsed settings into a layer set,
 * which takes effect once it is placed in the world's services. The first two tests then collect a
 * draw list from a scenario and look at its items. The last feeds malformed sections and expects a
 * `ContentException` that points at the offending line.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class SortingLayersProjectSectionTests
{
    /// <summary>
    /// Shows both ways to write a layer, as a bare name or as a mapping. The list runs from the
    /// bottom layer to the top one, and the default here is deliberately not the first, so a test
    /// can tell "default" from "bottom".
    /// </summary>
    private const string Project = """
        sorting_layers:
          - ground
          - { name: shadows, y_sort: false }
          - { name: units, y_sort: true, default: true }
          - { name: sky }
        """;

    [Fact]
    public void The_projects_layers_order_drawing_choose_the_y_sorted_layer_and_the_default()
    {
        using var s = new Scenario();
        s.Camera();
        // The orders work against the layers on purpose: -50 on the top layer still draws last,
        // and 99 on the bottom layer still draws before the shadows, because the layer is compared
        // before the order.
        s.Renderer("cloud", layer: "sky", order: -50);
        s.Renderer("near unit", y: -1f, layer: "");
        s.Renderer("far unit", y: 1f, layer: "units");
        s.Renderer("low shadow", y: -1f, layer: "shadows");
        s.Renderer("high shadow", y: 1f, layer: "shadows");
        s.Renderer("grass", layer: "ground", order: 99);
        var carpet = s.Spawn("carpet", typeof(FakeTiles)).GetComponent<FakeTiles>()!;
        carpet.SortingLayer = "";
        carpet.Cells.Add(new(0, 0));
        // After the helpers, which set up three layers of their own.
        s.World.Services.Set(SortingLayersProjectSection.Read(ProjectSettings.Parse(Project)));

        // On "units" the far unit at y=1 draws before the near one at y=-1, although it was
        // spawned later. The shadows have the same heights but keep their spawn order, since their
        // layer is not sorted by y.
        var list = s.Collected();

        // No layer: a sprite stands on the default layer, tiles on the bottom one; only "units" sorts by height.
        Assert.Equal(["tile carpet", "grass", "low shadow", "high shadow", "far unit", "near unit", "cloud"], list.Names().Select(n => n.StartsWith("tile ", StringComparison.Ordinal) ? "tile carpet" : n));
        Assert.Empty(s.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_section_there_is_one_layer_and_every_sprite_draws_on_it()
    {
        var layers = SortingLayersProjectSection.Read(ProjectSettings.Parse("tags: [a]"));
        Assert.Equal([SortingLayerSet.DefaultLayerName], layers.Names);

        using var s = new Scenario();
        // Components are added by hand here because the `Camera` and `Renderer` helpers call
        // `Layers.Use`, which would install layers and hide the case under test.
        var camera = s.Spawn("camera").AddComponent<Camera>();
        var go = s.Spawn("box");
        go.AddComponent<SpriteRenderer>().Sprite = Sprites.UnitSquare();

        var list = s.Collected();

        Assert.Equal(0, list.Items[0].Layer);
        Assert.Empty(s.Messages(LogLevel.Warning));
        Assert.NotNull(camera);
    }

    [Theory]
    [InlineData("sorting_layers: floor", "project.yaml:1: sorting_layers: must be a list of layers")]
    [InlineData("sorting_layers: []", "project.yaml:1: sorting_layers: must be a list of layers")]
    [InlineData("sorting_layers:\n  - floor\n  - floor", "project.yaml:3: sorting_layers: layer 'floor' is listed twice")]
    [InlineData("sorting_layers:\n  - [floor]", "project.yaml:2: sorting_layers: each layer must be a name or a mapping")]
    [InlineData("sorting_layers:\n  - { y_sort: true }", "project.yaml:2: sorting_layers: the layer needs a 'name'")]
    [InlineData("sorting_layers:\n  - { name: a, y_sort: sometimes }", "project.yaml:2: sorting_layers: 'y_sort' must be true or false")]
    [InlineData("sorting_layers:\n  - { name: a, colour: red }", "project.yaml:2: sorting_layers: unknown layer setting 'colour'")]
    [InlineData("sorting_layers:\n  - { name: a, default: true }\n  - { name: b, default: true }", "project.yaml:3: sorting_layers: only one layer can be the default; 'a' already is")]
    public void A_malformed_section_names_the_file_line_and_fault(string yaml, string message)
    {
        var e = Assert.Throws<ContentException>(() => SortingLayersProjectSection.Read(ProjectSettings.Parse(yaml)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
