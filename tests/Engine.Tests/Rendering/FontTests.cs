/*
 * Checks that fonts load through the asset database and that bad paths fail with a telling
 * message. One test walks the `.ttf` files of the game's real content folder, found by
 * `TestFonts.ContentRoot`. The other works in a temporary folder that belongs to the test instance
 * and is deleted by `Dispose`. Both must call `RenderingAssets.Register` on the database before
 * they load a `Font`.
 */
using Engine.Assets;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class FontTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("otb-fonts-").FullName;

    [Fact]
    public void The_bundled_font_loads_and_its_licence_lies_beside_it()
    {
        var content = TestFonts.ContentRoot();
        var db = new AssetDatabase(content);
        RenderingAssets.Register(db);
        var fonts = Directory.GetFiles(Path.Combine(content, "fonts"), "*.ttf");
        Assert.NotEmpty(fonts);
        foreach (var file in fonts)
        {
            var font = db.Load<Font>("fonts/" + Path.GetFileName(file));
            Assert.Equal(File.ReadAllBytes(file), font.Data);
            var licence = Path.ChangeExtension(file, ".LICENSE.txt");
            Assert.True(File.Exists(licence), $"{licence} is missing");
            Assert.Contains("Open Font License", File.ReadAllText(licence), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("notes.ttf", "not a TrueType or OpenType font")]
    [InlineData("tiny.ttf", "not a TrueType or OpenType font")]
    [InlineData("missing.ttf", "could not be read")]
    [InlineData("../outside.ttf", "leaves the content folder")]
    [InlineData("notes.ttf#bold", "cannot have a '#' part")]
    public void What_is_not_a_font_file_is_a_clear_error(string path, string message)
    {
        File.WriteAllText(Path.Combine(_root, "notes.ttf"), "plain text, not a font at all");
        // These are the same first four bytes that `TestFonts.Minimal` starts with, and that font
        // is accepted at 12 bytes, so it is the length that gets this file refused.
        File.WriteAllBytes(Path.Combine(_root, "tiny.ttf"), [0, 1, 0, 0]);
        var db = new AssetDatabase(_root);
        RenderingAssets.Register(db);
        var e = Assert.Throws<AssetException>(() => db.Load<Font>(path));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
