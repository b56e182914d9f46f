using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// The layout of the tilemaps below it: cells of <see cref="CellSize"/> units (1 unit = 16 pixels) laid out from
/// the object's position. Cell (x, y) spans [x, x + 1) × [y, y + 1) cell sizes in the grid's local space.
/// </summary>
public sealed class Grid : Component
{
    [EditorField, EditorRange(0, 1_000, AboveMin = true)]
    private Vector2 _cellSize = Vector2.One;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value.X > 0f && value.Y > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Cells need a positive size.");
    }

    public Vector3Int WorldToCell(Vector3 world) => GridMath.LocalToCell(Transform.InverseTransformPoint(world), _cellSize);

    /// <summary>The world position of the cell's lowest corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(GridMath.CellToLocal(cell, _cellSize, 0f));

    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(GridMath.CellToLocal(cell, _cellSize, 0.5f));
}
