/*
 * Checks sprites cut from an image by a YAML file that lies beside it and is named after it, such
 * as `player.png.yaml`. The constructor sets up a temporary content folder with one good sheet,
 * and single tests add further images and slice files before loading them. Loads go through `_db`,
 * where the part after `#` names a slice. The file also gives defaults for pivot and pixels per
 * unit. A fault in it must surface as an `AssetException` naming the file and line, and must block
 * the image's other sprites too.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteSheetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("otb-sheets-").FullName;
    private readonly AssetDatabase _db;

    public SpriteSheetTests()
    {
        _db = new AssetDatabase(_root);
        RenderingAssets.Register(_db);
        WritePng("sprites/player.png", 64, 32);
        // The first slice leaves out its pivot to test the sheet's default, and the others
        // override it. `idle_down_1` ends at y=8+24=32, exactly on the image's bottom edge, which
        // must still count as inside.
        Write("sprites/player.png.yaml", """
            pixels_per_unit: 32
            pivot: [0.5, 0]
            slices:
              idle_down_0: { rect: [0, 0, 16, 24] }
              idle_down_1: { rect: [16, 8, 16, 24], pivot: [0.25, 0.75] }
              shadow.big: { rect: [32, 0, 32, 32], pivot: [0.5, 0.5] }
            """);
    }

    [Fact]
    public void A_named_slice_has_its_rectangle_and_pivot_and_the_sheets_pixels_per_unit()
    {
        var idle = _db.Load<Sprite>("sprites/player.png#idle_down_0");
        Assert.Equal(new RectInt(0, 0, 16, 24), idle.Region);
        Assert.Equal(new Vector2(0.5f, 0f), idle.Pivot); // the sheet's default
        Assert.Equal(32f, idle.PixelsPerUnit);

        var step = _db.Load<Sprite>("sprites/player.png#idle_down_1");
        Assert.Equal(new RectInt(16, 8, 16, 24), step.Region);
        Assert.Equal(new Vector2(0.25f, 0.75f), step.Pivot);
        // The pivot's y counts up from the bottom and `PivotPixels` counts down from the top: x is
        // 0.25*16=4 and y is (1-0.75)*24=6.
        Assert.Equal(new Vector2(4f, 6f), step.PivotPixels); // y down from the top
        Assert.Equal(new RectInt(32, 0, 32, 32), _db.Load<Sprite>("sprites/player.png#shadow.big").Region);
        Assert.Same(_db.Load<Texture>("sprites/player.png"), step.Texture);
    }

    /// <summary>
    /// Neither path names a slice, yet the slice file beside the image still applies: 32 replaces
    /// the 16 that an image without such a file gets.
    /// </summary>
    [Theory]
    [InlineData("sprites/player.png")]
    [InlineData("sprites/player.png#16,16,1")]
    public void Whole_images_and_grid_cells_of_a_sliced_image_take_its_pixels_per_unit(string path) =>
        Assert.Equal(32f, _db.Load<Sprite>(path).PixelsPerUnit);

    [Fact]
    public void The_sheet_lists_its_slices()
    {
        var sheet = _db.Load<SpriteSheet>("sprites/player.png");
        // Sorted before comparing, so the test does not depend on the order in which the sheet
        // lists its slices.
        Assert.Equal(["idle_down_0", "idle_down_1", "shadow.big"], sheet.Slices.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_slice_that_the_file_does_not_name_or_an_image_without_a_slice_file_is_a_clear_error()
    {
        // This image gets no slice file, which must read differently from a file that lacks the
        // slice: one message names the missing file, the other the missing name.
        WritePng("plain.png", 16, 16);
        var missing = Assert.Throws<AssetException>(() => _db.Load<Sprite>("sprites/player.png#walk_up_0"));
        Assert.Contains("'sprites/player.png.yaml' has no slice 'walk_up_0'", missing.Message, StringComparison.Ordinal);
        var unsliced = Assert.Throws<AssetException>(() => _db.Load<Sprite>("plain.png#idle"));
        Assert.Contains("has no slice file 'plain.png.yaml'", unsliced.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "not YAML", "slices: [unclosed", "bad YAML" },
        { "no slices", "pixels_per_unit: 16", "'slices' is missing" },
        { "unknown top key", "slice:\n  a: { rect: [0, 0, 1, 1] }\nslices: {}", "unknown key 'slice'" },
        { "unknown slice key", "slices:\n  a: { rect: [0, 0, 1, 1], pivt: [0, 0] }", "unknown key 'pivt'" },
        { "rect outside the image", "slices:\n  a: { rect: [60, 0, 8, 8] }", "does not lie inside the 64x32 image" },
        { "empty rect", "slices:\n  a: { rect: [0, 0, 0, 8] }", "does not lie inside" },
        { "rect of three numbers", "slices:\n  a: { rect: [0, 0, 8] }", "[x, y, width, height] in whole pixels" },
        { "fractional rect", "slices:\n  a: { rect: [0, 0, 8.5, 8] }", "[x, y, width, height] in whole pixels" },
        { "no rect", "slices:\n  a: { pivot: [0, 0] }", "'rect' is missing" },
        { "bad pivot", "slices:\n  a: { rect: [0, 0, 8, 8], pivot: [0, .nan] }", "pivot: expected [x, y] of finite numbers" },
        { "bad slice name", "slices:\n  'a b': { rect: [0, 0, 8, 8] }", "cannot name a slice" },
        { "zero pixels per unit", "pixels_per_unit: 0\nslices: {}", "pixels_per_unit: expected a positive number" },
        { "a slice that is a list", "slices:\n  a: [0, 0, 8, 8]", "expected { rect: [x, y, width, height] }" },
        { "duplicate names", "slices:\n  a: { rect: [0, 0, 8, 8] }\n  a: { rect: [8, 0, 8, 8] }", "bad YAML" },
        { "nested 40,000 deep", new string('[', 40_000) + new string(']', 40_000), "broken.png.yaml:1:65: nested more than 64 levels deep" },
        { "left open before block lines", "slices:\n  a: { rect: [0, 0, 8, 8]\n  b: 1\n", "broken.png.yaml:3:3: bad YAML: the mapping '{' opened on line 2, column 6 is not closed" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_slice_file_names_the_file_and_line_and_loads_no_sprite(string what, string yaml, string message)
    {
        // The rows can reuse one file name because each case runs in its own instance, with a
        // fresh folder and database.
        WritePng("broken.png", 64, 32);
        Write("broken.png.yaml", yaml);
        var e = Assert.Throws<AssetException>(() => _db.Load<Sprite>("broken.png#a"));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Contains("broken.png.yaml", e.Message, StringComparison.Ordinal);
        // A broken slice file stops the whole image's sprites, not only the one asked for.
        Assert.Throws<AssetException>(() => _db.Load<Sprite>("broken.png"));
    }

    [Fact]
    public void Every_problem_of_a_slice_file_is_reported_at_once_with_its_line()
    {
        WritePng("many.png", 16, 16);
        Write("many.png.yaml", "slices:\n  a: { rect: [0, 0, 32, 32] }\n  b: { rect: [0, 0, 8] }\n");
        var e = Assert.Throws<AssetException>(() => _db.Load<Sprite>("many.png#a"));
        Assert.Contains("many.png.yaml:2:", e.Message, StringComparison.Ordinal);
        Assert.Contains("many.png.yaml:3:", e.Message, StringComparison.Ordinal);
    }

    private void Write(string path, string text)
    {
        // The folder is created first, as `WriteAllText` fails when it is missing; creating one
        // that exists does nothing.
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private void WritePng(string path, int width, int height)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        PngEncoder.Write(file, width, height, new byte[width * height * 4]);
    }

    /// <summary>
    /// Runs after each test case, failed ones included, and takes the images and slice files with
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);
}
