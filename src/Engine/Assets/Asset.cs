namespace Engine.Assets;

/// <summary>
/// A piece of content loaded from a file under the content root (sprites, sounds, tiles, curves...). Assets are
/// shared: every reference to one path gets the same instance, and clones of objects share them too.
/// </summary>
public abstract class Asset
{
    /// <summary>The content-relative path with '/' separators, plus any "#sub" part it was loaded with.</summary>
    public string Path { get; internal set; } = string.Empty;

    public override string ToString() => $"{GetType().Name} '{Path}'";
}
