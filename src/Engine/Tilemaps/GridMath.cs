using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>Cell arithmetic in a grid's local space; cells below zero floor toward negative infinity.</summary>
internal static class GridMath
{
    public static Vector3Int LocalToCell(Vector3 local, Vector2 cellSize) =>
        new((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y), 0);

    /// <summary>The local point at <paramref name="anchor"/> (0 = lowest corner, 0.5 = centre) of a cell; z stays at the map's plane.</summary>
    public static Vector3 CellToLocal(Vector3Int cell, Vector2 cellSize, float anchor) =>
        new((cell.X + anchor) * cellSize.X, (cell.Y + anchor) * cellSize.Y, 0f);
}
