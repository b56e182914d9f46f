using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Tilemaps;

/// <summary>
/// The solid cells of the <see cref="Tilemap"/> on the same object (tiles whose collider type is
/// <see cref="TileColliderType.Grid"/>) as one collider made of few rectangles. It follows the tilemap: when
/// tiles change, the shape is rebuilt before the next physics step or query.
/// </summary>
public sealed class TilemapCollider : Collider
{
    private Tilemap? _tilemap;

    /// <summary>How many rectangles the solid cells were merged into when the shape was last built.</summary>
    public int ShapeCount { get; private set; }

    internal override void Enabling()
    {
        _tilemap = GetComponent<Tilemap>();
        if (_tilemap is null)
        {
            World.Log.Warning($"{this}: there is no tilemap on '{Name}' to collide with.");
            return;
        }
        _tilemap.Changed += OnTilesChanged;
    }

    internal override void Disabling()
    {
        if (_tilemap is not null)
            _tilemap.Changed -= OnTilesChanged;
        _tilemap = null;
    }

    private void OnTilesChanged(Tilemap _) => MarkShapeDirty();

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        ShapeCount = 0;
        var tilemap = _tilemap ?? GetComponent<Tilemap>();
        if (tilemap is null)
            return;
        var solid = new List<Vector2Int>();
        var cells = new List<(Vector3Int Cell, Tile Tile)>();
        tilemap.GetTiles(cells);
        foreach (var (cell, tile) in cells)
        {
            if (tile.ColliderType == TileColliderType.Grid)
                solid.Add(new Vector2Int(cell.X, cell.Y));
        }
        if (solid.Count == 0 && cells.Count > 0)
        {
            // Walls whose tile file lost its 'collider: grid' line would otherwise let the player walk through.
            var tiles = string.Join(", ", cells.Select(static c => c.Tile.Path).Distinct().Order(StringComparer.Ordinal));
            World.Log.Warning($"{this}: none of the {cells.Count} tiles of its tilemap collide, so it blocks nothing (tiles: {tiles}).");
        }
        var size = tilemap.CellSize;
        var offset = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var r in RectMerger.Merge(solid))
        {
            var min = new Vector2(r.X * size.X, r.Y * size.Y) + offset;
            var max = new Vector2(r.XMax * size.X, r.YMax * size.Y) + offset;
            corners[0] = min;
            corners[1] = new Vector2(max.X, min.Y);
            corners[2] = max;
            corners[3] = new Vector2(min.X, max.Y);
            if (MakePolygon(corners, frame) is { } shape)
            {
                shapes.Add(shape);
                ShapeCount++;
            }
        }
    }
}
