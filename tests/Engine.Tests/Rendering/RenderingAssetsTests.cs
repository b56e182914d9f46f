/*
 * Checks how sprite and texture paths are turned into assets, from whole images to grid cells
 * named by a `#width,height,index` suffix. The constructor registers the loaders and writes two
 * blank PNGs and one text file posing as a PNG, which the tests then load through the shared
 * `_db`. xUnit makes a new instance for each test case, so cases share neither folder nor loaded
 * assets.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderingAssetsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("otb-assets-").FullName;
    private readonly AssetDatabase _db;

    public RenderingAssetsTests()
    {
        _db = new AssetDatabase(_root);
        RenderingAssets.Register(_db);
        WritePng("sprites/sheet.png", 64, 32);
        WritePng("odd.png", 50, 20);
        File.WriteAllText(Path.Combine(_root, "notes.png"), "not an image");
    }

    [Fact]
    public void A_whole_image_is_one_sprite_centred_at_16_pixels_per_unit()
    {
        var sprite = _db.Load<Sprite>("sprites/sheet.png");
        Assert.Equal(new RectInt(0, 0, 64, 32), sprite.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(16f, sprite.PixelsPerUnit);
        // Size is in units: 64/16=4 wide and 32/16=2 tall.
        Assert.Equal(new Vector2(4f, 2f), sprite.Size);
        Assert.Equal((64, 32), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(Path.Combine(_root, "sprites", "sheet.png"), sprite.Texture.SourceFile);
    }

    /// <summary>
    /// Cells count along a row first. On the 64x32 sheet, cells of 32x8 make two columns, so index
    /// 5 is row 2, column 1, at x=32, y=16. The 50x20 image holds three whole 16x16 cells in a
    /// single row, leaving 2 pixels at the right and 4 at the bottom.
    /// </summary>
    [Theory]
    [InlineData("sprites/sheet.png#16,16,0", 0, 0, 16, 16)]
    [InlineData("sprites/sheet.png#16,16,3", 48, 0, 16, 16)]
    [InlineData("sprites/sheet.png#16,16,4", 0, 16, 16, 16)] // second row
    [InlineData("sprites/sheet.png#16,16,7", 48, 16, 16, 16)]
    [InlineData("sprites/sheet.png#32,8,5", 32, 16, 32, 8)]
    [InlineData("odd.png#16,16,2", 32, 0, 16, 16)] // leftover pixels at the edges belong to no cell
    public void A_grid_cell_is_counted_row_by_row_from_the_top_left(string path, int x, int y, int w, int h) =>
        Assert.Equal(new RectInt(x, y, w, h), _db.Load<Sprite>(path).Region);

    [Fact]
    public void Sprites_of_one_file_share_its_texture()
    {
        var texture = _db.Load<Texture>("sprites/sheet.png");
        Assert.Same(texture, _db.Load<Sprite>("sprites/sheet.png").Texture);
        Assert.Same(texture, _db.Load<Sprite>("sprites/sheet.png#16,16,1").Texture);
        // A backslash path must reach the same cached texture as the slash path, or the file would
        // be held twice.
        Assert.Same(texture, _db.Load<Sprite>("sprites\\sheet.png#16,16,2").Texture);
    }

    /// <summary>
    /// The index must be below the cell count: 4x2=8 cells on the sheet, 3x1=3 on the odd image.
    /// The suffix is strict, so a space after a comma or a minus sign counts as bad form, not as a
    /// bad index.
    /// </summary>
    [Theory]
    [InlineData("sprites/sheet.png#16,16,8", "past the last of the image's 8 cells")]
    [InlineData("odd.png#16,16,3", "past the last of the image's 3 cells")]
    [InlineData("sprites/sheet.png#128,16,0", "larger than the 64x32 image")]
    [InlineData("sprites/sheet.png#0,16,0", "cannot be 0x16")]
    [InlineData("sprites/sheet.png#16,16", "'width,height,index'")]
    [InlineData("sprites/sheet.png#16,16,-1", "'width,height,index'")]
    [InlineData("sprites/sheet.png#16, 16,1", "'width,height,index'")]
    [InlineData("sprites/sheet.png#idle", "'width,height,index'")]
    [InlineData("missing.png", "missing.png")]
    [InlineData("notes.png", "not a PNG")]
    [InlineData("../outside.png", "leaves the content folder")]
    public void A_bad_sprite_path_is_a_clear_error(string path, string message)
    {
        var e = Assert.Throws<AssetException>(() => _db.Load<Sprite>(path));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_texture_path_cannot_name_a_cell()
    {
        // A `#` part picks a region, which a texture has no way to hold, so the load is refused
        // instead of the part being ignored.
        var e = Assert.Throws<AssetException>(() => _db.Load<Texture>("sprites/sheet.png#16,16,0"));
        Assert.Contains("loaded as sprites", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_must_lie_inside_its_texture()
    {
        var texture = new Texture(16, 16);
        // The region would end at x=8+16=24, past the 16-pixel width.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new RectInt(8, 0, 16, 16)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new RectInt(0, 0, 16, 16), pixelsPerUnit: 0f));
    }

    private void WritePng(string path, int width, int height)
    {
        var full = Path.Combine(_root, path);
        // `File.Create` does not make folders, so `sprites` has to exist before the file is
        // opened.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        // Four zero bytes a pixel; the tests look at sizes, not at colours.
        PngEncoder.Write(file, width, height, new byte[width * height * 4]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
