using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>The running navigation surfaces of a world, in the order they started.</summary>
internal sealed class NavSurfaces
{
    private readonly List<NavSurface> _surfaces = new();

    public static NavSurfaces Of(World world) => world.GetOrAdd(static _ => new NavSurfaces());

    public void Add(NavSurface surface)
    {
        if (!_surfaces.Contains(surface))
            _surfaces.Add(surface);
    }

    public void Remove(NavSurface surface) => _surfaces.Remove(surface);

    /// <summary>The first surface with a walkable cell at the point, else the first surface, else null.</summary>
    public NavSurface? For(Vector2 position)
    {
        foreach (var s in _surfaces)
        {
            if (s.IsWalkable(position))
                return s;
        }
        return _surfaces.Count > 0 ? _surfaces[0] : null;
    }
}
