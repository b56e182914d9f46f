using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// Tiles on the cells of the <see cref="Grid"/> above it (without one, cells of one unit from its own position).
/// <para>Reading and writing cells works on templates and live objects alike. <see cref="CellBounds"/> grows as
/// tiles are set and does not shrink when they are removed, until <see cref="CompressBounds"/>. Every change
/// raises <see cref="Changed"/> once (once per call of <see cref="SetTiles"/>), which is how the tilemap collider
/// and the renderer learn to rebuild.</para>
/// </summary>
public sealed class Tilemap : Behaviour
{
    [EditorField]
    private Color _color = Color.White;

    [EditorField]
    private TileCells _cells = new();

    // Tiles written in content as rows of characters. They move onto the cells the first time the tilemap is
    // read or written, so templates, live objects and clones all see them, and they are applied only once.
    [EditorField]
    private TileRows<Tile> _tiles;

    /// <summary>Raised after the tiles changed.</summary>
    public event Action<Tilemap>? Changed;

    /// <summary>Grows on every change, for readers that poll rather than listen.</summary>
    public int Version { get; private set; }

    /// <summary>A tint the renderer multiplies into every tile.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public Grid? LayoutGrid => GameObject.GetComponentInParent<Grid>(includeInactive: true);

    public Vector2 CellSize => LayoutGrid?.CellSize ?? Vector2.One;

    public CellBounds CellBounds => Cells.Bounds;

    /// <summary>How many cells hold a tile.</summary>
    public int TileCount => Cells.Count;

    public Tile? GetTile(Vector3Int cell) => Cells.Get(cell);

    public bool HasTile(Vector3Int cell) => Cells.Get(cell) is not null;

    /// <summary>Puts a tile on a cell; null clears it.</summary>
    public void SetTile(Vector3Int cell, Tile? tile)
    {
        if (Cells.Set(cell, tile))
            OnChanged();
    }

    /// <summary>Sets many cells at once (null clears a cell); <see cref="Changed"/> is raised once, if anything changed.</summary>
    public void SetTiles(IEnumerable<(Vector3Int Cell, Tile? Tile)> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var cells = Cells;
        var changed = false;
        foreach (var (cell, tile) in tiles)
            changed |= cells.Set(cell, tile);
        if (changed)
            OnChanged();
    }

    public void ClearAllTiles()
    {
        if (Cells.Count == 0)
            return;
        _cells.Clear();
        OnChanged();
    }

    public void CompressBounds() => Cells.Compress();

    /// <summary>The cell holding a world position.</summary>
    public Vector3Int WorldToCell(Vector3 world) => GridMath.LocalToCell(Transform.InverseTransformPoint(world), CellSize);

    /// <summary>The world position of the cell's lowest corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(GridMath.CellToLocal(cell, CellSize, 0f));

    /// <summary>The world position of the cell's centre, where a tile's picture is anchored.</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(GridMath.CellToLocal(cell, CellSize, 0.5f));

    /// <summary>Every occupied cell with its tile into <paramref name="results"/>, ordered by z, then y, then x.</summary>
    public void GetTiles(List<(Vector3Int Cell, Tile Tile)> results)
    {
        var start = results.Count;
        foreach (var (cell, tile) in Cells.Tiles)
            results.Add((cell, tile));
        results.Sort(start, results.Count - start, CellOrder.Instance);
    }

    /// <summary>Every occupied cell into <paramref name="results"/>, ordered by z, then y, then x.</summary>
    public void GetUsedCells(List<Vector3Int> results)
    {
        var start = results.Count;
        results.AddRange(Cells.Tiles.Keys);
        results.Sort(start, results.Count - start, CellOrder.Instance);
    }

    protected internal override void OnEnable() => TilemapRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => TilemapRegistry.Of(World).Remove(this);

    private TileCells Cells
    {
        get
        {
            if (_tiles.Height > 0)
                MoveContentTiles();
            return _cells;
        }
    }

    private void MoveContentTiles()
    {
        var rows = _tiles;
        _tiles = default;
        foreach (var placed in rows)
            _cells.Set(new Vector3Int(placed.Cell.X, placed.Cell.Y, 0), placed.Tile);
        Version++;
    }

    private void OnChanged()
    {
        Version++;
        Changed?.Invoke(this);
    }
}
