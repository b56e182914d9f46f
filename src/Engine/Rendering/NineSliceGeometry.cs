using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Cuts a nine-slice into the pieces a backend draws. Borders are clamped into the sprite: negative ones are 0,
/// and opposite borders that leave no middle pixel of the sprite shrink in proportion until they leave one, so
/// the whole destination is always covered. Corners are drawn at their own size; when the destination is too
/// small for two opposite borders, both shrink in proportion and the middle disappears.
/// </summary>
public static class NineSliceGeometry
{
    public const int MaxParts = 9;

    /// <summary>Writes the non-empty pieces, row by row from the top left, into <paramref name="parts"/> and returns how many.</summary>
    public static int Parts(RectInt destination, RectInt source, NineSliceBorders borders, Span<NineSlicePart> parts)
    {
        if (parts.Length < MaxParts)
            throw new ArgumentException($"The buffer must hold {MaxParts} parts.", nameof(parts));
        if (destination.Width <= 0 || destination.Height <= 0 || source.Width <= 0 || source.Height <= 0)
            return 0;
        var (sl, sr) = Clamp(borders.Left, borders.Right, source.Width);
        var (st, sb) = Clamp(borders.Top, borders.Bottom, source.Height);
        var (dl, dr) = Fit(sl, sr, destination.Width);
        var (dt, db) = Fit(st, sb, destination.Height);

        Span<int> sourceX = [source.X, source.X + sl, source.XMax - sr, source.XMax];
        Span<int> sourceY = [source.Y, source.Y + st, source.YMax - sb, source.YMax];
        Span<int> destX = [destination.X, destination.X + dl, destination.XMax - dr, destination.XMax];
        Span<int> destY = [destination.Y, destination.Y + dt, destination.YMax - db, destination.YMax];

        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var d = new RectInt(destX[column], destY[row], destX[column + 1] - destX[column], destY[row + 1] - destY[row]);
                var s = new RectInt(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                if (d.Width > 0 && d.Height > 0 && s.Width > 0 && s.Height > 0)
                    parts[n++] = new NineSlicePart(d, s);
            }
        }
        return n;
    }

    private static (int A, int B) Clamp(int a, int b, int size) => Fit(Math.Max(0, a), Math.Max(0, b), size - 1);

    private static (int A, int B) Fit(int a, int b, int size)
    {
        if ((long)a + b <= size)
            return (a, b);
        if (size <= 0)
            return (0, 0);
        var first = (int)((long)size * a / ((long)a + b));
        return (first, size - first);
    }
}
