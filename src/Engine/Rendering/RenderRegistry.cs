using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The sprite renderers and cameras of one world that are running now (enabled, on an active live object).
/// They join when enabled and leave when disabled, so drawing never walks the scene. The registry lives in the
/// world's services and is made on first use.
/// <para>Sprite renderers are kept in no particular order (drawing sorts them); cameras in the order they were
/// enabled.</para>
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<SpriteRenderer> _spriteRenderers = new();
    private readonly List<Camera> _cameras = new();

    public static RenderRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = world.Services.TryGet<RenderRegistry>();
        if (registry is null)
        {
            registry = new RenderRegistry();
            world.Services.Set(registry);
        }
        return registry;
    }

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _spriteRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera the world is drawn through: the earliest enabled of the running cameras, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(SpriteRenderer renderer)
    {
        if (renderer._registryIndex >= 0)
            return;
        renderer._registryIndex = _spriteRenderers.Count;
        _spriteRenderers.Add(renderer);
    }

    internal void Remove(SpriteRenderer renderer)
    {
        var index = renderer._registryIndex;
        if (index < 0)
            return;
        // Swap the last one into the hole: O(1), and order does not matter here.
        var last = _spriteRenderers[^1];
        _spriteRenderers[index] = last;
        last._registryIndex = index;
        _spriteRenderers.RemoveAt(_spriteRenderers.Count - 1);
        renderer._registryIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
