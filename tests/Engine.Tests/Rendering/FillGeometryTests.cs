/*
 * Checks the polygon that cuts an image down to its filled part. Points are fractions of the image
 * from 0 to 1 with y growing downwards, while the image's size in pixels is passed separately for
 * snapping. The caller supplies the buffer and gets back the number of points written: four
 * corners for a bar, or a fan starting at the centre for a partial radial fill.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FillGeometryTests
{
    /// <summary>
    /// One pixel is 0.1 of the width and 0.05 of the height. A fill of 0.33 is 3.3 pixels and is
    /// cut to 3, giving 0.3; a fill of 0.01 is a tenth of a pixel and is raised to a whole one,
    /// giving 0.1.
    /// </summary>
    private static readonly Vector2 s_Pixels = new(10f, 20f);

    public static TheoryData<string, ImageFill, float[]> Bars => new()
    {
        // x0, y0, x1, y1 of the box shown
        { "left third, cut on a whole pixel", ImageFill.Horizontal(0.33f), [0f, 0f, 0.3f, 1f] },
        { "from the right", ImageFill.Horizontal(0.5f, FillOrigin.Right), [0.5f, 0f, 1f, 1f] },
        { "a sliver still shows one pixel", ImageFill.Horizontal(0.01f), [0f, 0f, 0.1f, 1f] },
        { "from the bottom", ImageFill.Vertical(0.25f), [0f, 0.75f, 1f, 1f] },
        { "from the top", ImageFill.Vertical(0.25f, FillOrigin.Top), [0f, 0f, 1f, 0.25f] },
        { "a horizontal fill ignores a vertical origin", ImageFill.Horizontal(0.5f, FillOrigin.Top), [0f, 0f, 0.5f, 1f] },
        { "no fill", ImageFill.None, [0f, 0f, 1f, 1f] },
        { "radial at 100%", ImageFill.Radial(1f), [0f, 0f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void Bars_show_a_box_of_the_image(string what, ImageFill fill, float[] box)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        var n = FillGeometry.Polygon(fill, s_Pixels, p);
        Assert.True(n == 4, what);
        // The corners run from top left to top right, bottom right and bottom left. A full radial
        // fill must give this same box and not a fan.
        Assert.Equal([new(box[0], box[1]), new(box[2], box[1]), new(box[2], box[3]), new(box[0], box[3])], Round(p[..n]));
    }

    /// <summary>
    /// The points are the start on the edge, each corner passed, then the end. A quarter clockwise
    /// from the top goes from (0.5, 0) through (1, 0) to (1, 0.5).
    /// </summary>
    public static TheoryData<string, ImageFill, float[]> Pies => new()
    {
        // the polygon's points after the centre, as x, y pairs
        { "a quarter clockwise from the top", ImageFill.Radial(0.25f), [0.5f, 0f, 1f, 0f, 1f, 0.5f] },
        { "a half clockwise from the top", ImageFill.Radial(0.5f), [0.5f, 0f, 1f, 0f, 1f, 1f, 0.5f, 1f] },
        { "three quarters clockwise from the top", ImageFill.Radial(0.75f), [0.5f, 0f, 1f, 0f, 1f, 1f, 0f, 1f, 0f, 0.5f] },
        { "a quarter anticlockwise from the top", ImageFill.Radial(0.25f, clockwise: false), [0.5f, 0f, 0f, 0f, 0f, 0.5f] },
        { "a quarter clockwise from the left", ImageFill.Radial(0.25f, FillOrigin.Left), [0f, 0.5f, 0f, 0f, 0.5f, 0f] },
        { "an eighth from the bottom ends in the corner", ImageFill.Radial(0.125f, FillOrigin.Bottom), [0.5f, 1f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Pies))]
    public void Radial_fills_are_a_fan_from_the_centre_through_the_corners_they_pass(string what, ImageFill fill, float[] xy)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        var n = FillGeometry.Polygon(fill, s_Pixels, p);
        var points = Round(p[..n]);
        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        var expected = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1]));
        // A corner the sweep ends exactly on may be listed twice; it changes nothing drawn.
        Assert.True(expected.SequenceEqual(points.Skip(1).Distinct()), $"{what}: {string.Join(" ", points)}");
        // Area equals the amount because these rows use multiples of an eighth, each a triangle of
        // area 0.125. It does not hold in between: at 0.1 the area is tan(36°) / 8, about 0.091,
        // so a new row must keep to eighths.
        Assert.Equal(fill.Amount, Area(p[..n]), 4);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    [InlineData(0.9f, false)]
    public void A_radial_fill_ends_at_its_amount_of_a_full_turn(float amount, bool clockwise)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        foreach (var (origin, start) in new[] { (FillOrigin.Top, -MathF.PI / 2f), (FillOrigin.Right, 0f), (FillOrigin.Bottom, MathF.PI / 2f), (FillOrigin.Left, MathF.PI) })
        {
            var n = FillGeometry.Polygon(ImageFill.Radial(amount, origin, clockwise), s_Pixels, p);
            // The last point is where the sweep stops; taken from the centre, it gives the angle
            // of the end.
            var end = p[n - 1] - new Vector2(0.5f, 0.5f);
            // On screen, y down: clockwise is the growing angle.
            var turned = (MathF.Atan2(end.Y, end.X) - start) * (clockwise ? 1f : -1f);
            // The remainder in C# keeps the sign, so a full turn is added and the remainder taken
            // again to land between 0 and a full turn. For 0.6 clockwise from the left, Atan2
            // gives 0.2π; less the start π that is -0.8π, which becomes 1.2π, or 0.6 of a turn.
            turned = (turned % MathF.Tau + MathF.Tau) % MathF.Tau;
            Assert.Equal(amount * MathF.Tau, turned, 3);
            Assert.Equal(0.5f, MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Y)), 4); // on the image's edge
        }
    }

    [Fact]
    public void Nothing_shows_at_zero_and_a_short_buffer_is_refused()
    {
        var p = new Vector2[FillGeometry.MaxPoints];
        Assert.Equal(0, FillGeometry.Polygon(ImageFill.Radial(0f), s_Pixels, p));
        // NaN counts as an empty fill and does not throw.
        Assert.Equal(0, FillGeometry.Polygon(ImageFill.Horizontal(float.NaN), s_Pixels, p));
        // Half a turn from the top needs at least five points, the centre and four on the edge, so
        // four places are too few.
        Assert.Throws<ArgumentException>(() => FillGeometry.Polygon(ImageFill.Radial(0.5f), s_Pixels, new Vector2[4]));
    }

    /// <summary>
    /// Four decimals take out float noise, so that points can be compared exactly and repeated
    /// corners fall together in Distinct.
    /// </summary>
    private static Vector2[] Round(ReadOnlySpan<Vector2> points) =>
        points.ToArray().Select(v => new Vector2(MathF.Round(v.X, 4), MathF.Round(v.Y, 4))).ToArray();

    /// <summary>
    /// Sums the cross product of each edge's ends, the remainder joining the last point to the
    /// first, and halves it. The absolute value makes clockwise and anticlockwise polygons give the
    /// same area.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }
}
