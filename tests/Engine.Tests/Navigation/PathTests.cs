/*
 * Checks path finding on a navigation surface: the status returned, the corners written into the
 * path, and which cells count as walkable. The tests build a new fixture world of their own, ask
 * the surface for paths between two points, and read the result from the path object that was
 * passed in. Those that add obstacles also depend on when the surface takes them in, which Rebuild
 * controls once it has been built.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathTests
{
    [Fact]
    public void A_path_goes_around_the_wall_through_the_gap_on_few_straight_segments()
    {
        using var f = new NavFixture();
        var path = new NavPath();

        var status = f.Surface.CalculatePath(new Vector2(1.5f, 1.5f), new Vector2(10.5f, 1.5f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector2(1.5f, 1.5f), path.Corners[0]);
        Assert.Equal(new Vector2(10.5f, 1.5f), path.Corners[^1]);
        // Start and end give two corners, and rounding the top of the wall adds one or two more. A
        // path that followed cell centres would have far more.
        Assert.InRange(path.Corners.Count, 3, 4);
        // The topmost wall cell is y = 5 and spans 5 to 6, so a path through the gap must have a
        // bend above 6.
        Assert.Contains(path.Corners, c => c.Y > 6f);
        Assert.True(f.StaysOnFloor(path.Corners));
        // The floor has 96 cells and the wall takes 6 of them, which leaves 90.
        Assert.Equal(8 * 12 - 6, f.Surface.WalkableCellCount);
    }

    [Fact]
    public void A_straight_open_line_is_a_single_segment()
    {
        using var f = new NavFixture();
        var path = new NavPath();

        // The end at x = 5.2 stays left of the wall, which starts at x = 6, so nothing stands in
        // the way.
        f.Surface.CalculatePath(new Vector2(0.5f, 0.5f), new Vector2(5.2f, 6.8f), path);

        Assert.Equal([new Vector2(0.5f, 0.5f), new Vector2(5.2f, 6.8f)], path.Corners);
    }

    [Theory]
    [InlineData(6.5f, 2.5f)]   // inside the wall
    [InlineData(30f, 2.5f)]    // beyond the floor
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_cell(float x, float y)
    {
        using var f = new NavFixture();
        var path = new NavPath();

        var status = f.Surface.CalculatePath(new Vector2(1.5f, 2.5f), new Vector2(x, y), path);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path.Corners[^1];
        Assert.True(f.Surface.IsWalkable(end));
        Assert.True(f.StaysOnFloor(path.Corners));
        // The path may stop short, but it must not end farther from the goal than it began.
        Assert.True(Vector2.Distance(end, new Vector2(x, y)) <= Vector2.Distance(new Vector2(1.5f, 2.5f), new Vector2(x, y)));
    }

    [Fact]
    public void An_enclosed_destination_is_partial_and_a_start_off_the_surface_is_invalid()
    {
        using var f = new NavFixture();
        f.Obstacle(6, 6);
        f.Obstacle(6, 7); // the gap is closed: the right half cannot be reached
        f.Surface.Rebuild();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Partial, f.Surface.CalculatePath(new Vector2(1.5f, 1.5f), new Vector2(10.5f, 1.5f), path));
        Assert.Equal(NavPathStatus.Invalid, f.Surface.CalculatePath(new Vector2(-5f, -5f), new Vector2(1.5f, 1.5f), path));
        // The same path object held corners from the partial result, so an invalid request has to
        // empty it.
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Obstacles_block_only_while_they_stand_at_the_surface_depth()
    {
        using var f = new NavFixture();
        var piston = f.Obstacle(6, 6);
        f.Obstacle(6, 7);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Partial, f.Surface.CalculatePath(new Vector2(1.5f, 1.5f), new Vector2(10.5f, 1.5f), path));

        piston.Transform.Position -= new Vector3(0f, 0f, 1f); // lowered
        // Moving the obstacle alone changes nothing: the surface answers from what it built for
        // the first request until Rebuild is called.
        Assert.Equal(NavPathStatus.Partial, f.Surface.CalculatePath(new Vector2(1.5f, 1.5f), new Vector2(10.5f, 1.5f), path));
        f.Surface.Rebuild();

        Assert.Equal(NavPathStatus.Complete, f.Surface.CalculatePath(new Vector2(1.5f, 1.5f), new Vector2(10.5f, 1.5f), path));
        Assert.True(f.StaysOnFloor(path.Corners));
    }

    [Fact]
    public void Neighbouring_obstacles_do_not_block_the_cells_they_only_touch()
    {
        using var f = new NavFixture();
        f.Obstacle(3, 3);
        f.Surface.Rebuild();

        Assert.False(f.Surface.IsWalkable(new Vector2(3.5f, 3.5f)));
        Assert.True(f.Surface.IsWalkable(new Vector2(2.5f, 3.5f)));
        // The box covers 3 to 4 on both axes, so it shares an edge with cell (2, 3) and only the
        // corner point (4, 4) with cell (4, 4).
        Assert.True(f.Surface.IsWalkable(new Vector2(4.5f, 4.5f)));
    }
}
