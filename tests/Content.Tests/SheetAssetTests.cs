/*
 * Checks how a YAML sheet list becomes a SheetRepository. Two tests go through an AssetDatabase on
 * the content folder, where the rendering and sheet types must be registered before Load is
 * called. The others hand text straight to SheetAssets.Parse with LoadSprite as the picture
 * loader, so they need no image files and can check the error's wording and position.
 */
using DMW;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Tests;

public class SheetAssetTests
{
    [Fact]
    public void The_game_sheet_list_loads_every_picture_in_order()
    {
        var assets = new AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content"));
        RenderingAssets.Register(assets);
        SheetAssets.Register(assets);

        var repository = assets.Load<SheetRepository>("sheets/sheets.yaml");

        Assert.Equal(6, repository.Count);
        for (var i = 0; i < repository.Count; i++)
            Assert.Equal($"sprites/sheets/picture_{i:00}.png", repository.GetSheet(i)!.m_SheetSprite!.Path);
    }

    [Theory]
    [InlineData("pictures: [a.png]\nextra: 1\n", "line 2: unknown key 'extra'")]
    [InlineData("pictures: a.png\n", "must be a list")]
    [InlineData("other: []\n", "unknown key 'other'")]
    [InlineData("{}\n", "no 'pictures' list")]
    [InlineData("- a.png\n", "must be a mapping")]
    [InlineData("pictures:\n  - a.png\n  - [b.png]\n", "line 3: each picture must be a sprite path")]
    [InlineData("pictures:\n  - missing.png\n", "line 2: no such picture")]
    [InlineData("pictures: [a.png\n", "sheets/bad.yaml:2:1: bad YAML: ")]
    [InlineData("pictures:\n  - [a.png\n  - b.png\n", "sheets/bad.yaml:3:3: bad YAML: the list '[' opened on line 2, column 5 is not closed")]
    public void A_broken_sheet_list_is_refused_naming_the_file_and_what_is_wrong(string yaml, string expected)
    {
        var e = Assert.Throws<AssetException>(() => SheetAssets.Parse(yaml, "sheets/bad.yaml", LoadSprite));

        Assert.Contains("sheets/bad.yaml", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_sheet_list_nested_far_too_deep_is_refused_at_the_limit()
    {
        // The first bracket stands at column 11, so column 74 holds the 64th. With the mapping
        // around it that makes 65 levels, one over the limit.
        var yaml = "pictures: " + new string('[', 40_000) + new string(']', 40_000);

        var e = Assert.Throws<AssetException>(() => SheetAssets.Parse(yaml, "sheets/bad.yaml", LoadSprite));

        Assert.Contains("sheets/bad.yaml:1:74: nested more than 64 levels deep", e.Message);
    }

    [Fact]
    public void A_sheet_list_outside_the_content_folder_is_refused()
    {
        var assets = new AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content"));
        RenderingAssets.Register(assets);
        SheetAssets.Register(assets);

        // Assert.Throws accepts only the exact type, so a plain file-system exception let through
        // would fail here.
        Assert.Throws<AssetException>(() => assets.Load<SheetRepository>("../outside.yaml"));
        Assert.Throws<AssetException>(() => assets.Load<SheetRepository>("sheets/none.yaml"));
    }

    private static Sprite LoadSprite(string path) => path == "missing.png"
        ? throw new AssetException($"no such picture '{path}'")
        : new Sprite(new Texture(4, 4), new Engine.Mathematics.RectInt(0, 0, 4, 4));
}
