/*
 * Runs ViewConfinement.Confine over a table of bounds and view centres with one fixed view size.
 * The cases treat each axis by itself: the centre is held half a view inside the bounds, or put in
 * their middle when they are no larger than the view.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;

namespace Engine.Tests.Cameras;

public class ViewConfinementTests
{
    // The camera's view: 30 × 16.875 units.
    private static readonly Vector2 s_View = new(30f, 16.875f);

    /// <summary>
    /// Half the view is 15 × 8.4375, so bounds of 40 × 20 at the origin let the centre run from 15
    /// to 25 and from 8.4375 to 11.5625.
    /// </summary>
    public static TheoryData<string, Rect, Vector2, Vector2> Cases => new()
    {
        { "inside stays", new Rect(0f, 0f, 40f, 20f), new(20f, 10f), new(20f, 10f) },
        { "past the left and bottom edges", new Rect(0f, 0f, 40f, 20f), new(1f, 1f), new(15f, 8.4375f) },
        { "past the right and top edges", new Rect(0f, 0f, 40f, 20f), new(39f, 19f), new(25f, 11.5625f) },
        { "exactly at the edge", new Rect(-10f, -5f, 40f, 20f), new(5f, 3.4375f), new(5f, 3.4375f) },
        { "bounds smaller than the view: centred", new Rect(2f, 2f, 10f, 6f), new(-50f, 80f), new(7f, 5f) },
        { "as wide as the view: centred", new Rect(0f, 0f, 30f, 40f), new(3f, 30f), new(15f, 30f) },
        { "wide but low: x follows, y centred", new Rect(0f, 0f, 100f, 10f), new(60f, 1f), new(60f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_view_stays_inside_the_bounds_or_is_centred_on_them(string what, Rect bounds, Vector2 centre, Vector2 expected)
    {
        var confined = ViewConfinement.Confine(centre, s_View, bounds);
        Assert.True(Vector2.Distance(expected, confined) < 1e-4f, $"{what}: {confined}");
    }
}
