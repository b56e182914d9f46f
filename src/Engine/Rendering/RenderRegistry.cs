using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The sprite renderers, tile sources and cameras of one world that are running now (enabled, on an active live
/// object). They join when enabled and leave when disabled, so drawing never walks the scene. The registry lives
/// in the world's services and is made on first use.
/// <para>Sprite renderers are kept in no particular order (drawing sorts them); tile sources and cameras in the
/// order they joined, so equal sorting keys always draw the same way.</para>
/// </summary>
public sealed class RenderRegistry
{
    private readonly SwapBackList<SpriteRenderer> _spriteRenderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ITileDrawSource> _tileSources = new();

    public static RenderRegistry Of(World world) => world.GetOrAdd(static _ => new RenderRegistry());

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _spriteRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<ITileDrawSource> TileSources => _tileSources;

    /// <summary>The camera the world is drawn through: the earliest enabled of the running cameras, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(SpriteRenderer renderer) => _spriteRenderers.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _spriteRenderers.Remove(renderer);

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>Adds a tile source to drawing, after those already in; adding it again does nothing.</summary>
    public void Add(ITileDrawSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_tileSources.Contains(source))
            _tileSources.Add(source);
    }

    /// <summary>Takes a tile source out of drawing; one that is not in does nothing.</summary>
    public void Remove(ITileDrawSource source) => _tileSources.Remove(source);
}
