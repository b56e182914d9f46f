/*
 * Checks how a nine-slice image is cut into source and destination rectangles. The tests go
 * through the local `Parts` helper, which calls `NineSliceGeometry.Parts` with the fixed 12x12
 * source and returns just the pieces written. Besides exact rectangles, they compare the summed
 * area of the pieces with that of the destination, which catches a lost or doubled strip.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class NineSliceGeometryTests
{
    private static readonly RectInt s_Source = new(16, 0, 12, 12);

    [Fact]
    public void Corners_keep_their_size_and_edges_and_centre_stretch()
    {
        // Borders are left 3, top 4, right 5, bottom 2. That leaves a source middle of 12-3-5=4 by
        // 12-4-2=6, stretched over 60-3-5=52 by 40-4-2=34.
        var parts = Parts(new RectInt(100, 50, 60, 40), new NineSliceBorders(3, 4, 5, 2));
        Assert.Equal(9, parts.Length);
        // Top row: left corner, top edge, right corner.
        Assert.Equal(new NineSlicePart(new RectInt(100, 50, 3, 4), new RectInt(16, 0, 3, 4)), parts[0]);
        Assert.Equal(new NineSlicePart(new RectInt(103, 50, 52, 4), new RectInt(19, 0, 4, 4)), parts[1]);
        Assert.Equal(new NineSlicePart(new RectInt(155, 50, 5, 4), new RectInt(23, 0, 5, 4)), parts[2]);
        // Centre and bottom-right corner.
        Assert.Equal(new NineSlicePart(new RectInt(103, 54, 52, 34), new RectInt(19, 4, 4, 6)), parts[4]);
        Assert.Equal(new NineSlicePart(new RectInt(155, 88, 5, 2), new RectInt(23, 10, 5, 2)), parts[8]);
        Assert.Equal(60 * 40, parts.Sum(p => p.Destination.Width * p.Destination.Height));
    }

    [Fact]
    public void A_destination_smaller_than_the_borders_shrinks_them_in_proportion()
    {
        var parts = Parts(new RectInt(0, 0, 4, 30), new NineSliceBorders(3, 3, 5, 3));
        // 3 + 5 pixels of border into 4: 1 and 3; the middle column is gone.
        Assert.Equal(6, parts.Length);
        // The left border's share is 3*4/8=1.5, which becomes 1, and the right one takes the
        // remaining 3. Two columns by three rows give the six pieces.
        Assert.Equal([1, 3], parts.Where(p => p.Destination.Y == 0).Select(p => p.Destination.Width));
        Assert.Equal(4 * 30, parts.Sum(p => p.Destination.Width * p.Destination.Height));
    }

    [Theory]
    [InlineData(-2, 0, 0, 0, 1)] // negative borders are none: one stretched piece
    [InlineData(20, 20, 20, 20, 9)] // borders past the sprite shrink to leave it a middle
    [InlineData(6, 6, 6, 6, 9)] // borders that meet leave a middle pixel too
    [InlineData(int.MaxValue, 0, int.MaxValue, 0, 3)]
    [InlineData(0, 0, 0, 0, 1)]
    public void Borders_are_clamped_into_the_sprite(int l, int t, int r, int b, int pieces)
    {
        // The piece count is columns times rows: huge left and right borders with no top or bottom
        // give 3x1, and the two huge values must not overflow when added.
        var parts = Parts(new RectInt(0, 0, 40, 40), new NineSliceBorders(l, t, r, b));
        Assert.Equal(pieces, parts.Length);
        Assert.All(parts, p => Assert.True(p.Source.X >= s_Source.X && p.Source.XMax <= s_Source.XMax && p.Source.YMax <= s_Source.YMax));
        Assert.Equal(40 * 40, parts.Sum(p => p.Destination.Width * p.Destination.Height));
    }

    private static NineSlicePart[] Parts(RectInt destination, NineSliceBorders borders)
    {
        var parts = new NineSlicePart[NineSliceGeometry.MaxParts];
        var n = NineSliceGeometry.Parts(destination, s_Source, borders, parts);
        return parts[..n];
    }
}
