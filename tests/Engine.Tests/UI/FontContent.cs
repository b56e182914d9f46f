using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A content folder holding two font files (a font signature and padding: enough for the engine, which only
/// checks the signature), "fonts/f.ttf" and the default font, with an asset database over it.
/// </summary>
internal sealed class FontContent : IDisposable
{
    public const string OtherFont = "fonts/f.ttf";

    public FontContent()
    {
        Root = Directory.CreateTempSubdirectory("otb-ui-fonts-").FullName;
        var fonts = Path.Combine(Root, "fonts");
        Directory.CreateDirectory(fonts);
        byte[] data = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        File.WriteAllBytes(Path.Combine(Root, OtherFont), data);
        File.WriteAllBytes(Path.Combine(Root, UIFonts.StandardDefaultFontPath), data);
        Assets = new AssetDatabase(Root);
        RenderingAssets.Register(Assets);
    }

    public string Root { get; }

    public AssetDatabase Assets { get; }

    /// <summary>Makes the database the world's.</summary>
    public void Serve(World world) => world.Services.Set(Assets);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
