/*
 * Gives tests a real temporary directory with an AssetDatabase over it, so assets are read from
 * files by the registered loaders. Write and WritePng put files under Root and return the same
 * instance for chaining, and Document loads one back through Assets. Files have to be written
 * before they are loaded.
 */
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A content folder on disk with the rendering and UI loaders registered; deleted on dispose.</summary>
internal sealed class UIContent : IDisposable
{
    public UIContent()
    {
        Root = Directory.CreateTempSubdirectory("otb-ui-").FullName;
        Assets = new AssetDatabase(Root);
        RenderingAssets.Register(Assets);
        UIAssets.Register(Assets);
    }

    public string Root { get; }

    public AssetDatabase Assets { get; }

    public UIContent Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // Missing parent folders are created first, because writing a file into a folder that does
        // not exist throws.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public UIContent WritePng(string path, int width, int height)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        // The buffer needs four bytes for each pixel, so a 24 by 24 image takes 2304.
        PngEncoder.Write(file, width, height, new byte[width * height * 4]);
        return this;
    }

    public UIDocumentAsset Document(string path) => Assets.Load<UIDocumentAsset>(path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system to clean; no result depends on it.
        }
    }
}
