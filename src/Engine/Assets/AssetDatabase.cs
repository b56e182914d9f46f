namespace Engine.Assets;

/// <summary>
/// Loads assets from the content folder on first request and caches them by path. Each asset type has one
/// loader, registered by the engine subsystem that owns the type; a path may carry a "#sub" suffix that the
/// loader interprets (a sprite of a sheet, say). Paths are content-relative with '/' separators and may not
/// leave the content folder.
/// </summary>
public sealed class AssetDatabase
{
    private readonly Dictionary<Type, Func<AssetDatabase, string, Asset>> _loaders = new();
    private readonly Dictionary<(Type, string), Asset> _cache = new();

    public AssetDatabase(string contentRoot)
    {
        ContentRoot = System.IO.Path.GetFullPath(contentRoot);
    }

    public string ContentRoot { get; }

    /// <summary>
    /// Registers the loader of <typeparamref name="T"/>. It gets the database and the full content-relative
    /// path (with any "#sub" part) and throws <see cref="AssetException"/> when it cannot load.
    /// </summary>
    public void RegisterLoader<T>(Func<AssetDatabase, string, T> loader) where T : Asset => _loaders[typeof(T)] = loader;

    public bool CanLoad(Type type) => FindLoader(type) is not null;

    public T Load<T>(string path) where T : Asset => (T)Load(typeof(T), path);

    /// <summary>Loads (or returns the cached) asset of the type, or of a registered subtype when the type is abstract.</summary>
    public Asset Load(Type type, string path)
    {
        var normalized = Normalize(path);
        if (_cache.TryGetValue((type, normalized), out var cached))
            return cached;
        var loader = FindLoader(type) ?? throw new AssetException($"No loader for assets of kind {type.Name} ('{path}').");
        Asset asset;
        try
        {
            asset = loader(this, normalized);
        }
        catch (AssetException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            throw new AssetException($"Asset '{normalized}' could not be read: {e.Message}", e);
        }
        if (!type.IsInstanceOfType(asset))
            throw new AssetException($"Asset '{normalized}' is a {asset.GetType().Name}, not a {type.Name}.");
        asset.Path = normalized;
        _cache[(type, normalized)] = asset;
        return asset;
    }

    /// <summary>The file system path of a content path (without its "#sub" part); refuses paths outside the content folder.</summary>
    public string FullPath(string path)
    {
        var normalized = Normalize(path);
        var hash = normalized.IndexOf('#', StringComparison.Ordinal);
        var file = hash >= 0 ? normalized[..hash] : normalized;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(ContentRoot, file));
        var root = ContentRoot.EndsWith(System.IO.Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new AssetException($"Asset path '{path}' leaves the content folder.");
        return full;
    }

    public bool Exists(string path) => File.Exists(FullPath(path));

    public static string Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new AssetException("An asset path is empty.");
        return path.Replace('\\', '/').TrimStart('/');
    }

    private Func<AssetDatabase, string, Asset>? FindLoader(Type type)
    {
        if (_loaders.TryGetValue(type, out var exact))
            return exact;
        foreach (var (registered, loader) in _loaders)
        {
            if (type.IsAssignableFrom(registered))
                return loader;
        }
        return null;
    }
}
