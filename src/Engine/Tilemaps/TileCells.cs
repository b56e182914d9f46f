using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// The cells of one tilemap and the bounds they have grown to. A data value, so a cloned tilemap gets its own copy.
/// </summary>
internal sealed class TileCells : IDataCloneable
{
    private readonly Dictionary<Vector3Int, Tile> _tiles = new();
    private Vector3Int _min;
    private Vector3Int _max; // inclusive
    private bool _hasBounds;

    public int Count => _tiles.Count;

    public Dictionary<Vector3Int, Tile> Tiles => _tiles;

    public CellBounds Bounds => _hasBounds
        ? new CellBounds(_min, new Vector3Int(_max.X - _min.X + 1, _max.Y - _min.Y + 1, _max.Z - _min.Z + 1))
        : default;

    public Tile? Get(Vector3Int cell) => _tiles.GetValueOrDefault(cell);

    /// <summary>Returns whether the cell changed.</summary>
    public bool Set(Vector3Int cell, Tile? tile)
    {
        if (tile is null)
            return _tiles.Remove(cell);
        if (_tiles.TryGetValue(cell, out var old) && ReferenceEquals(old, tile))
            return false;
        _tiles[cell] = tile;
        Grow(cell);
        return true;
    }

    public void Clear() => _tiles.Clear();

    /// <summary>Shrinks the bounds to the cells in use (to nothing when none are).</summary>
    public void Compress()
    {
        _hasBounds = false;
        foreach (var cell in _tiles.Keys)
            Grow(cell);
    }

    public object CloneData()
    {
        var copy = new TileCells { _min = _min, _max = _max, _hasBounds = _hasBounds };
        foreach (var (cell, tile) in _tiles)
            copy._tiles.Add(cell, tile);
        return copy;
    }

    private void Grow(Vector3Int cell)
    {
        if (!_hasBounds)
        {
            _min = _max = cell;
            _hasBounds = true;
            return;
        }
        _min = new Vector3Int(Math.Min(_min.X, cell.X), Math.Min(_min.Y, cell.Y), Math.Min(_min.Z, cell.Z));
        _max = new Vector3Int(Math.Max(_max.X, cell.X), Math.Max(_max.Y, cell.Y), Math.Max(_max.Z, cell.Z));
    }
}
