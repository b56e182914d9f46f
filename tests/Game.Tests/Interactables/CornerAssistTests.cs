using System.Numerics;
using DMW.NInteractables;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

/// <summary>
/// A mover with a corner reach walking up into a wall whose one-cell gap spans x 0 to 1 (the wall's underside at
/// y 2, so a walker stopped by it stands at y 1.6), starting far enough off the gap's line to catch on a corner.
/// </summary>
public class CornerAssistTests
{
    private const float Reach = 0.3f;

    [Fact]
    public void A_walker_leaning_away_from_the_gap_is_not_slipped_toward_it()
    {
        using var s = new Scenario();
        Doorway(s);
        // A quarter cell left of the gap's line, just below the left wall's corner, but leaning further left.
        var walker = Walker(s, new Vector2(0.25f, 1.5f), new Vector2(-0.3f, 1f));
        var maxX = walker.At().X;

        for (var i = 0; i < 60; i++)
        {
            s.Step();
            maxX = MathF.Max(maxX, walker.At().X);
        }

        Assert.Equal(0.25f, maxX);
        Assert.True(walker.At().Y < 1.65f, $"the walker got to {walker.At()}");
    }

    [Fact]
    public void A_box_beside_the_walker_in_the_way_of_the_slip_is_neither_pushed_nor_slipped_into()
    {
        using var s = new Scenario();
        Doorway(s);
        // A quarter cell right of the line, on the right wall's corner; the box stands just left of the walker,
        // where the slip would have to go.
        var box = PlayRig.Box(s, "box", new Vector2(-0.18f, 1.4f), typeof(NPushable));
        var walker = Walker(s, new Vector2(0.75f, 1.4f), new Vector2(0f, 1f));

        s.Step(60);

        Assert.Equal(new Vector2(-0.18f, 1.4f), box.At());
        Assert.False(box.Mover().IsMoving);
        Assert.Equal(0.75f, walker.At().X, 0.001f);
        Assert.True(walker.At().Y < 1.65f, $"the walker got to {walker.At()}");
    }

    [Fact]
    public void A_mover_without_a_reach_stops_on_the_corner()
    {
        using var s = new Scenario();
        Doorway(s);
        var walker = PlayRig.Pusher(s, new Vector2(0.75f, 0.5f), new Vector2(0f, 1f));

        s.Step(60);

        Assert.Equal(0.75f, walker.At().X, 0.001f);
        Assert.True(walker.At().Y < 1.65f, $"the walker got to {walker.At()}");
    }

    private static void Doorway(Scenario s)
    {
        PlayRig.Wall(s, new Vector2(-2.5f, 2.5f), new Vector2(5f, 1f), "left wall");
        PlayRig.Wall(s, new Vector2(3.5f, 2.5f), new Vector2(5f, 1f), "right wall");
    }

    /// <summary>A light pusher like the player, whose mover slips round corners by up to <see cref="Reach"/>.</summary>
    private static Engine.Core.GameObject Walker(Scenario s, Vector2 position, Vector2 direction)
    {
        var go = PlayRig.Pusher(s, position, direction);
        var mover = go.Mover();
        mover.Enabled = false;
        Fields.Set(mover, "m_CornerReach", Reach);
        mover.Enabled = true;
        return go;
    }
}
