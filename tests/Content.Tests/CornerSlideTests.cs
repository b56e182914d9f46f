using static Content.Tests.CornerFixture;

namespace Content.Tests;

/// <summary>
/// Walking into a one-cell gap a little off its line slides the player into it instead of stopping it on the
/// corner, up to about a third of a cell; half a cell off still stops it (or, against a box, pushes the box
/// straight on). Sliding past a box never moves the box. Offsets are in cells, measured across the walk from the
/// gap's centre line; for the boxes, toward the box.
/// </summary>
[Collection(nameof(GameStatics))]
public class CornerSlideTests
{
    private const float FewPixels = 3f / 16f;
    private const float Third = 1f / 3f;

    /// <summary>Long enough to walk from the start through the gap and well past it, with time to slide.</summary>
    private const float WalkSeconds = 1.6f;

    public static TheoryData<Walk, Obstacle, float> Sliding()
    {
        var data = new TheoryData<Walk, Obstacle, float>();
        foreach (var walk in new[] { Walk.Up, Walk.Left })
        {
            foreach (var offset in new[] { 0f, FewPixels, 0.25f, Third })
            {
                data.Add(walk, Obstacle.Doorway, offset);
                if (offset > 0f)
                    data.Add(walk, Obstacle.Doorway, -offset);
                data.Add(walk, Obstacle.BoxOnTheLeft, -offset);
                data.Add(walk, Obstacle.BoxOnTheRight, offset);
            }
        }
        data.Add(Walk.Down, Obstacle.Doorway, Third);
        data.Add(Walk.Right, Obstacle.BoxOnTheLeft, -Third);
        return data;
    }

    public static TheoryData<Walk, Obstacle, float> Blocked() => new()
    {
        { Walk.Up, Obstacle.Doorway, 0.5f },
        { Walk.Up, Obstacle.Doorway, -0.5f },
        { Walk.Left, Obstacle.Doorway, 0.5f },
        { Walk.Up, Obstacle.BoxOnTheLeft, -0.5f },
        { Walk.Up, Obstacle.BoxOnTheRight, 0.5f },
        { Walk.Left, Obstacle.BoxOnTheRight, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sliding))]
    public void A_player_a_little_off_the_gap_slides_into_it_and_through(Walk walk, Obstacle obstacle, float offset)
    {
        using var fixture = new CornerFixture(walk, obstacle, offset);
        var boxAt = fixture.Box?.Position;

        fixture.WalkFor(WalkSeconds);

        var player = fixture.Local(fixture.Player.Position2D);
        Assert.True(player.Y > 1f, $"the player stopped at {player} (across, along the walk)");
        if (obstacle == Obstacle.Doorway)
            Assert.InRange(player.X, -0.11f, 0.11f); // it went through the gap, so it is still on its line
        else
            Assert.Equal(boxAt, fixture.Box!.Position); // slid past without touching it: not pushed either way
        Assert.Empty(fixture.Errors);
    }

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Half_a_cell_off_the_player_is_not_slid_aside(Walk walk, Obstacle obstacle, float offset)
    {
        using var fixture = new CornerFixture(walk, obstacle, offset);
        var boxAcross = fixture.Box is { } b ? fixture.Local(b.Position2D).X : 0f;

        fixture.WalkFor(WalkSeconds);

        var player = fixture.Local(fixture.Player.Position2D);
        Assert.Equal(offset, player.X, 0.005f);
        if (obstacle == Obstacle.Doorway)
        {
            Assert.True(player.Y < -0.85f, $"the player got to {player} (across, along the walk)");
        }
        else
        {
            // Walking into the box pushes it straight on, as it always did.
            var box = fixture.Local(fixture.Box!.Position2D);
            Assert.True(box.Y > 0.5f, $"the box is at {box}");
            Assert.Equal(boxAcross, box.X, 0.001f);
        }
        Assert.Empty(fixture.Errors);
    }
}
