using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The part of an image a fill shows, as a polygon in the image's unit square: (0, 0) its top-left corner,
/// (1, 1) its bottom-right (y down, as on screen). A backend maps it onto the destination rectangle and the
/// sprite's region alike, and draws it as a fan of triangles from the first point.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points a polygon has: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the polygon into <paramref name="points"/> (at least <see cref="MaxPoints"/> long) and returns how
    /// many points it has; 0 when nothing shows. Horizontal and vertical fills are cut on whole pixels of a
    /// destination <paramref name="pixels"/> in size (rounded), so a bar never ends in a half-covered pixel.
    /// </summary>
    public static int Polygon(ImageFill fill, Vector2 pixels, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
            throw new ArgumentException($"The buffer must hold {MaxPoints} points.", nameof(points));
        var amount = fill.ClampedAmount;
        if (amount <= 0f)
            return 0;
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
                var w = Cut(amount, pixels.X);
                return fill.Origin == FillOrigin.Right ? Box(points, 1f - w, 0f, 1f, 1f) : Box(points, 0f, 0f, w, 1f);
            case FillMethod.Vertical:
                var h = Cut(amount, pixels.Y);
                return fill.Origin == FillOrigin.Top ? Box(points, 0f, 0f, 1f, h) : Box(points, 0f, 1f - h, 1f, 1f);
            case FillMethod.Radial360 when amount < 1f:
                return Pie(fill.Origin, fill.Clockwise, amount, points);
            default:
                return Box(points, 0f, 0f, 1f, 1f);
        }
    }

    // Whole destination pixels, and at least one while anything is to show.
    private static float Cut(float amount, float pixels)
    {
        if (!(pixels >= 1f) || !float.IsFinite(pixels))
            return amount;
        return MathF.Max(1f, MathF.Round(amount * pixels)) / pixels;
    }

    private static int Box(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Pie(FillOrigin origin, bool clockwise, float amount, Span<Vector2> p)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var start = origin switch
        {
            FillOrigin.Top => new Vector2(0f, -1f),
            FillOrigin.Right => new Vector2(1f, 0f),
            FillOrigin.Bottom => new Vector2(0f, 1f),
            _ => new Vector2(-1f, 0f),
        };
        var sweep = amount * MathF.Tau;

        // Corners in the order the sweep reaches them.
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Span<float> angles = stackalloc float[4];
        for (var i = 0; i < 4; i++)
            angles[i] = SweepAngle(start, corners[i] - centre, clockwise);
        angles.Sort(corners);

        var n = 0;
        p[n++] = centre;
        p[n++] = Edge(centre, start);
        for (var i = 0; i < 4 && angles[i] < sweep; i++)
            p[n++] = corners[i];
        p[n++] = Edge(centre, Turn(start, clockwise ? sweep : -sweep));
        return n;
    }

    // On screen (y down) a positive turn is clockwise.
    private static Vector2 Turn(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float SweepAngle(Vector2 from, Vector2 to, bool clockwise)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        var angle = MathF.Atan2(clockwise ? cross : -cross, Vector2.Dot(from, to));
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    // Where the ray from the centre leaves the unit square.
    private static Vector2 Edge(Vector2 centre, Vector2 direction)
    {
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return centre + direction * reach;
    }
}
