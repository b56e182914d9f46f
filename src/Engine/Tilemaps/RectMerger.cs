using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// Covers a set of cells with few rectangles: runs of cells along each row, then runs of equal span stacked
/// from row to row. Deterministic: the same cells always give the same rectangles in the same order.
/// </summary>
internal static class RectMerger
{
    public static List<RectInt> Merge(IEnumerable<Vector2Int> cells)
    {
        var sorted = cells.Distinct().OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
        var done = new List<RectInt>();
        var open = new Dictionary<(int X0, int X1), RectInt>();
        var i = 0;
        while (i < sorted.Count)
        {
            var y = sorted[i].Y;
            var continued = new Dictionary<(int X0, int X1), RectInt>();
            while (i < sorted.Count && sorted[i].Y == y)
            {
                var x0 = sorted[i].X;
                var x1 = x0;
                i++;
                while (i < sorted.Count && sorted[i].Y == y && sorted[i].X == x1 + 1)
                {
                    x1++;
                    i++;
                }
                continued[(x0, x1)] = open.TryGetValue((x0, x1), out var r) && r.YMax == y
                    ? r with { Height = r.Height + 1 }
                    : new RectInt(x0, y, x1 - x0 + 1, 1);
            }
            foreach (var (span, r) in open)
            {
                if (!continued.TryGetValue(span, out var next) || next.Y != r.Y)
                    done.Add(r);
            }
            open = continued;
        }
        done.AddRange(open.Values);
        done.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        return done;
    }
}
