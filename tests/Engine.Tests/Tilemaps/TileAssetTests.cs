/*
 * Checks how tile files become Tile assets. One test loads a file through an AssetDatabase, with a
 * resolver that supplies the sprite; the other passes text straight to TilemapAssets.Parse and
 * compares the errors.
 */
using Engine.Assets;
using Engine.Mathematics;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TileAssetTests
{
    [Fact]
    public void A_tile_file_gives_its_sprite_collider_and_tint_and_the_resolver_its_picture()
    {
        var dir = Directory.CreateTempSubdirectory("tiles");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "tiles"));
            File.WriteAllText(Path.Combine(dir.FullName, "tiles", "wall.yaml"), "sprite: sprites/lab.png#wall\ncollider: grid\ncolor: \"#ff0000\"\n");
            var db = new AssetDatabase(dir.FullName);
            var picture = new Picture();
            // Answers only to the full path including "#wall", so the tile gets the picture only
            // if the path arrives unchanged.
            TilemapAssets.Register(db, path => path == "sprites/lab.png#wall" ? picture : null);

            var tile = db.Load<Tile>("tiles/wall.yaml");

            Assert.Equal("sprites/lab.png#wall", tile.SpritePath);
            Assert.Same(picture, tile.Sprite);
            Assert.Equal(TileColliderType.Grid, tile.ColliderType);
            Assert.Equal(Color.Red, tile.Color);
            // A second load returns the same instance, so everything that uses this path shares
            // one tile.
            Assert.Same(tile, db.Load<Tile>("tiles/wall.yaml"));
            Assert.Throws<AssetException>(() => db.Load<Tile>("tiles/missing.yaml"));
            // A path that climbs out of the database's root folder is refused with the same
            // exception type as a missing file.
            Assert.Throws<AssetException>(() => db.Load<Tile>("../outside.yaml"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A null error means the text must parse. Either a sprite or a collider is enough; a tile with
    /// neither is rejected, as are unknown keys and values.
    /// </summary>
    [Theory]
    [InlineData("collider: grid", null)]
    [InlineData("sprite: floor.png", null)]
    [InlineData("", "shows no sprite and has no collider")]
    [InlineData("# A solid cell.\n", "shows no sprite and has no collider")]
    [InlineData("collider: none", "shows no sprite and has no collider")]
    [InlineData("sprite: floor.png\ncoll", "tiles/t.yaml:2:1: bad YAML: ")]
    [InlineData("sprite: [a, b]", "needs a single value")]
    [InlineData("collider: solid", "collider 'solid' is not one of none, grid")]
    [InlineData("color: red", "color 'red'")]
    [InlineData("sprit: floor.png", "unknown key 'sprit'")]
    [InlineData("- a\n- b", "must be a mapping")]
    [InlineData("sprite: \"unclosed", "tiles/t.yaml:1:9: bad YAML: ")]
    public void Tile_files_are_checked_and_errors_name_the_file(string text, string? error)
    {
        if (error is null)
        {
            Assert.NotNull(TilemapAssets.Parse(text, "tiles/t.yaml"));
            return;
        }
        var e = Assert.Throws<AssetException>(() => TilemapAssets.Parse(text, "tiles/t.yaml"));
        Assert.Contains("tiles/t.yaml", e.Message, StringComparison.Ordinal);
        // The expected text is only a part of the message. For bad YAML it includes line and
        // column, such as 2:1 for the stray "coll" on the second line.
        Assert.Contains(error, e.Message, StringComparison.Ordinal);
    }

    private sealed class Picture : Asset;
}
