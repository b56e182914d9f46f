using Engine.Assets;

namespace Engine.Data;

/// <summary>Content text held in memory, by normalized content path; for tests and generated content.</summary>
public sealed class MemoryContentFiles : IContentFiles
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a file.</summary>
    public MemoryContentFiles Set(string path, string text)
    {
        _files[AssetDatabase.Normalize(path)] = text;
        return this;
    }

    public bool Exists(string path) => _files.ContainsKey(AssetDatabase.Normalize(path));

    public string ReadText(string path) =>
        _files.TryGetValue(AssetDatabase.Normalize(path), out var text) ? text : throw new FileNotFoundException($"No content file '{path}'.", path);
}
