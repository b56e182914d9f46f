using Engine.Assets;

namespace Engine.Data;

/// <summary>Content text from the asset database's content folder; paths that would leave it are refused.</summary>
public sealed class DirectoryContentFiles(AssetDatabase assets) : IContentFiles
{
    public bool Exists(string path) => File.Exists(assets.FullPath(path));

    public string ReadText(string path) => File.ReadAllText(assets.FullPath(path));
}
