namespace Engine.Data;

/// <summary>
/// Where the loader reads content text: the content folder in the game, memory in tests. Paths are
/// content-relative with '/' separators. <see cref="ReadText"/> throws <see cref="FileNotFoundException"/>
/// for a missing file and <see cref="IOException"/> (or <see cref="Assets.AssetException"/> for a path that
/// leaves the content) otherwise; the loader turns these into content errors.
/// </summary>
public interface IContentFiles
{
    bool Exists(string path);

    string ReadText(string path);
}
