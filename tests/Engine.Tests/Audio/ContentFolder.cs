/*
 * Creates a uniquely named temporary directory, roots an AssetDatabase in it and deletes it with
 * all its contents on Dispose.
 */
using Engine.Assets;

namespace Engine.Tests.Audio;

/// <summary>A throw-away content folder with an asset database over it.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("otb-content-").FullName;
        Assets = new AssetDatabase(Root);
    }

    public string Root { get; }

    public AssetDatabase Assets { get; }

    /// <summary>
    /// Creates missing parent folders, then returns the relative path unchanged so that the call
    /// can be passed straight to Load.
    /// </summary>
    public string Write(string path, byte[] bytes)
    {
        var full = System.IO.Path.Combine(Root, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return path;
    }

    public string Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
