using Engine.Core;

namespace Engine.Tilemaps;

/// <summary>
/// The running (enabled, active) tilemaps of a world in the order they started; the renderer draws through this
/// list, reading each tilemap's tiles, <see cref="Tile.Sprite"/>, <see cref="Tilemap.Color"/> and
/// <see cref="Tilemap.Version"/>.
/// </summary>
public sealed class TilemapRegistry
{
    private readonly List<Tilemap> _tilemaps = new();

    public IReadOnlyList<Tilemap> Tilemaps => _tilemaps;

    public static TilemapRegistry Of(World world) => world.GetOrAdd(static _ => new TilemapRegistry());

    internal void Add(Tilemap tilemap)
    {
        if (!_tilemaps.Contains(tilemap))
            _tilemaps.Add(tilemap);
    }

    internal void Remove(Tilemap tilemap) => _tilemaps.Remove(tilemap);
}
