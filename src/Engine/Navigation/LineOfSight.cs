using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Whether a straight walk between two points stays on walkable cells: the centre line and two lines beside it at
/// the clearance all cross walkable cells only. A line through a cell corner counts as touching both cells beside it.
/// </summary>
internal static class LineOfSight
{
    public static bool IsClear(NavGrid grid, Vector2 from, Vector2 to, float clearance)
    {
        var a = grid.ToGrid(from);
        var b = grid.ToGrid(to);
        if (!Walk(grid, a, b))
            return false;
        var d = b - a;
        var length = d.Length();
        if (clearance <= 0f || length < 1e-6f)
            return true;
        var side = new Vector2(-d.Y, d.X) / length * (clearance / MathF.Min(grid.CellSize.X, grid.CellSize.Y));
        return Walk(grid, a + side, b + side) && Walk(grid, a - side, b - side);
    }

    /// <summary>Visits every cell the segment crosses (in grid units), stepping across one cell border at a time.</summary>
    private static bool Walk(NavGrid grid, Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endY = (int)MathF.Floor(b.Y);
        if (!grid.IsWalkable(x, y))
            return false;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxY = stepY > 0 ? (y + 1 - a.Y) * tDeltaY : stepY < 0 ? (a.Y - y) * tDeltaY : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endY - y) + 2;
        while ((x != endX || y != endY) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxY) < 1e-6f)
            {
                // Through a corner: both cells beside it must be open, then step diagonally.
                if (!grid.IsWalkable(x + stepX, y) || !grid.IsWalkable(x, y + stepY))
                    return false;
                x += stepX;
                y += stepY;
                tMaxX += tDeltaX;
                tMaxY += tDeltaY;
                guard--;
            }
            else if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            if (tMaxX > 1f && tMaxY > 1f && (x != endX || y != endY))
            {
                // Float drift near the end: the remaining cells are the end cell's neighbours.
                return grid.IsWalkable(x, y) && grid.IsWalkable(endX, endY);
            }
            if (!grid.IsWalkable(x, y))
                return false;
        }
        return true;
    }
}
