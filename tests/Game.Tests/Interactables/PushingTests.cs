/*
 * Checks how boxes answer to contacts: a plain one moves along one axis while a pusher touches it,
 * a slippery one slides on and stops on a floor cell, and a levitator flies away from its pusher
 * and bounces off walls. PlayRig builds the objects and stepping the scenario lets physics make
 * the contacts. The pushable on a box acts through the box's NMovable, so the tests read that
 * mover as well as the position. Some tests set the mover's direction themselves to start a slide
 * without a pusher.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Game.Tests.Interactables;

public class PushingTests
{
    /// <summary>
    /// The pushers also start 0.1 off the box's centre line, for example at y = 0.6 against 0.5, so
    /// a push aimed from centre to centre would show up as a wrong direction too.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> Sides => new()
    {
        // pusher start, pusher direction (slanted: only the contact's axis may count), expected push
        { "from the left", new Vector2(0.5f, 0.6f), new Vector2(1f, 0.2f), new Vector2(1f, 0f) },
        { "from the right", new Vector2(4.5f, 0.4f), new Vector2(-1f, -0.2f), new Vector2(-1f, 0f) },
        { "from below", new Vector2(2.4f, -1.5f), new Vector2(0.2f, 1f), new Vector2(0f, 1f) },
        { "from above", new Vector2(2.6f, 2.5f), new Vector2(-0.2f, -1f), new Vector2(0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_plain_box_is_pushed_along_one_axis_only(string side, Vector2 from, Vector2 walk, Vector2 push)
    {
        _ = side;
        using var s = new Scenario();
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushable));
        PlayRig.Pusher(s, from, walk);
        var seen = new List<Vector2>();

        // The faces start 1.12 apart, from 0.9 to 2.02 for the left side. At 0.06 a step the
        // pusher needs about 19 steps to arrive, which leaves some 20 for the push. Sampling after
        // each step means that a single slanted frame fails the test.
        for (var i = 0; i < 40; i++)
        {
            s.Step();
            if (box.Mover().IsMoving)
                seen.Add(box.Mover().Direction);
        }

        Assert.NotEmpty(seen);
        Assert.All(seen, d => Assert.Equal(push, d));
        var moved = box.At() - new Vector2(2.5f, 0.5f);
        Assert.True(Vector2.Dot(moved, push) > 0.3f, $"the box moved {moved}");
        // Swapping the coordinates of an axis-aligned push gives the axis across it, (1, 0)
        // becoming (0, 1), so this product is the box's sideways drift.
        Assert.Equal(0f, Vector2.Dot(moved, new Vector2(push.Y, push.X)), 3);
    }

    [Fact]
    public void A_plain_box_moves_only_while_the_pusher_touches_it()
    {
        using var s = new Scenario();
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushable));
        var pusher = PlayRig.Pusher(s, new Vector2(1.2f, 0.5f), new Vector2(1f, 0f));
        s.StepSeconds(0.5f);
        Assert.True(box.Mover().IsMoving);

        pusher.Mover().Direction = new Vector2(-1f, 0f);
        // A few steps for the contact to end and the box to stop before its resting place is
        // recorded; from then on it must not move at all.
        s.Step(3);
        var stoppedAt = box.At();
        s.StepSeconds(0.5f);

        Assert.False(box.Mover().IsMoving);
        Assert.Equal(stoppedAt, box.At());
    }

    [Fact]
    public void A_plain_box_stops_when_a_wall_contact_ends_and_moves_again_while_the_pusher_still_touches()
    {
        using var s = new Scenario();
        // A ledge resting on the box's top face, ending at x = 3.2: the box slides out from under it.
        PlayRig.Wall(s, new Vector2(1.7f, 1.23f), new Vector2(3f, 0.5f), "ledge");
        // Ledge and box meet at y = 0.98, which is 1.23 - 0.25 and 0.5 + 0.48. The box's trailing
        // face starts at x = 2.02, so it clears the ledge's end at 3.2 after 1.18 units, about 20
        // steps of 0.06.
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushable));
        var events = new List<string>();
        box.Mover().OnStartMoving.AddListener(() => events.Add("start"));
        box.Mover().OnStopMoving.AddListener(() => events.Add("stop"));
        PlayRig.Pusher(s, new Vector2(1.5f, 0.5f), new Vector2(1f, 0f));

        s.StepSeconds(1f);

        Assert.Equal(["start", "stop", "start"], events);
        Assert.True(box.Mover().IsMoving);
        Assert.True(box.At().X > 4f, $"the box is at {box.At()}");
    }

    [Fact]
    public void A_plain_box_pushed_into_a_wall_stops_flush_against_it_and_still_counts_as_moving()
    {
        using var s = new Scenario();
        PlayRig.Wall(s, new Vector2(5.5f, 0.5f), new Vector2(1f, 4f));
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushable));
        PlayRig.Pusher(s, new Vector2(1.5f, 0.5f), new Vector2(1f, 0f));

        s.StepSeconds(2f);

        // With a half width of 0.48 the box touches the wall at 4.52, while its cell's centre is
        // 4.5; the tolerance of 0.03 covers both.
        Assert.InRange(box.At().X, 4.5f - 0.03f, 4.5f + 0.03f); // on its cell, against the wall's face at 5
        Assert.Equal(0.5f, box.At().Y, 3);
        Assert.True(box.Mover().IsMoving); // blocked, but a pusher still drives it
    }

    [Fact]
    public void A_touch_exactly_on_a_corner_gives_no_push_and_stops_a_moving_box()
    {
        using var s = new Scenario();
        var box = PlayRig.Box(s, "box", Vector2.Zero, typeof(NPushable));
        // A full unit puts the corner at exactly (0.5, 0.5), on the diagonal along which the ball
        // comes in from (1.5, 1.5).
        box.GetComponent<BoxCollider>()!.Size = Vector2.One;
        var mover = box.Mover();
        mover.Speed = 0f; // "moving" without going anywhere, so the corner stays exactly where it is
        mover.Direction = new Vector2(0f, 1f);
        var ball = s.Spawn("ball");
        ball.Transform.Position2D = new Vector2(1.5f, 1.5f);
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<NPusher>();
        // Equal components keep the ball on that diagonal, so the contact lies equally on both
        // axes and neither can be picked as the push direction.
        ball.AddComponent<NMovable>().Direction = new Vector2(-2f / 3f, -2f / 3f);

        s.StepUntil(() => !mover.IsMoving, 100);

        Assert.Equal(Vector2.Zero, mover.Direction);
    }

    [Fact]
    public void A_box_without_a_pushable_stays_where_it_is()
    {
        using var s = new Scenario();
        var box = PlayRig.Solid(s, "static box", new Vector2(2.5f, 0.5f), new Vector2(PlayRig.BoxSize), RigidbodyType.Static, 1f);
        box.AddComponent<NStaticBox>();
        var pusher = PlayRig.Pusher(s, new Vector2(1.2f, 0.5f), new Vector2(1f, 0f));

        s.StepSeconds(1f);

        Assert.Equal(new Vector2(2.5f, 0.5f), box.At());
        // The box's left face is at 2.02 and the pusher's half width is 0.4, so they touch with
        // the pusher at 1.62.
        Assert.InRange(pusher.At().X, 1.6f, 1.7f); // stopped against it
    }

    [Fact]
    public void A_slippery_box_slides_on_after_one_push_and_stops_centred_on_its_floor_cell()
    {
        using var s = new Scenario();
        PlayRig.Floor(s);
        PlayRig.Wall(s, new Vector2(7.5f, 0.5f), new Vector2(1f, 4f));
        // Off its cell's centre to begin with: touching the pusher must not line it up.
        var box = PlayRig.Box(s, "box", new Vector2(2.3f, 0.5f), typeof(NPushableSlippery));
        var slippery = box.GetComponent<NPushableSlippery>()!;
        var pushers = new List<NPusher>();
        slippery.OnPushed.AddListener(pushers.Add);
        var pusher = PlayRig.Pusher(s, new Vector2(1.0f, 0.5f), new Vector2(1f, 0f));

        s.StepUntil(() => box.Mover().IsMoving, 100);
        pusher.Mover().Stop();
        s.Step(2);
        // Still a whole number of mover steps (0.06) from where it stood: the pusher's touch did not line it up.
        var steps = (box.At().X - 2.3f) / 0.06f;
        // Lining the box up on its cell would have shifted it by 0.2, from 2.3 to 2.5. That is
        // 3.33 mover steps, so the fraction would give it away. The lower bound makes sure that
        // the box has really left its place.
        Assert.True(steps > 1f && MathF.Abs(steps - MathF.Round(steps)) < 0.01f, $"the box is at {box.At()}");
        s.StepSeconds(0.5f);
        Assert.True(box.Mover().IsMoving, "the box slides on alone");
        s.StepUntil(() => !box.Mover().IsMoving, 200);
        s.StepSeconds(0.5f);

        // Bare contact with the wall's face at 7 would leave the box at 6.52; the exact 6.5 is the
        // centre of the floor cell in front of the wall.
        Assert.Equal(new Vector2(6.5f, 0.5f), box.At());
        // A single entry: neither the slide nor the wall contact counts as a further push.
        Assert.Equal([pusher.GetComponent<NPusher>()!], pushers);
    }

    [Fact]
    public void A_slippery_box_stops_on_its_cell_against_another_box()
    {
        using var s = new Scenario();
        PlayRig.Floor(s);
        var other = PlayRig.Box(s, "other", new Vector2(5.5f, 0.5f), typeof(NPushable));
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushableSlippery));
        box.Mover().Direction = new Vector2(1f, 0f);

        s.StepUntil(() => !box.Mover().IsMoving, 200);
        s.Step(10);

        // The other box's face is at 5.02, so mere contact would mean 4.54. The floor cell from 4
        // to 5 gives 4.5.
        Assert.Equal(new Vector2(4.5f, 0.5f), box.At());
        // The sliding box carries no NPusher, so hitting a pushable box does not set that one
        // moving.
        Assert.False(other.Mover().IsMoving);
    }

    [Fact]
    public void A_slippery_box_without_a_floor_warns_when_enabled_and_stops_where_it_hits()
    {
        using var s = new Scenario();
        PlayRig.Wall(s, new Vector2(5.5f, 0.5f), new Vector2(1f, 4f));
        var box = PlayRig.Box(s, "box", new Vector2(2.5f, 0.5f), typeof(NPushableSlippery));
        box.Mover().Direction = new Vector2(1f, 0f);

        s.StepUntil(() => !box.Mover().IsMoving, 200);

        // The warning names the tag that PlayRig.Floor gives its object; this test builds no
        // floor.
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("floor_tilemap", StringComparison.Ordinal));
        Assert.Empty(s.Errors);
        // Without cells to line up with, the box stays near its contact point at 4.52, hence a
        // range instead of an exact position.
        Assert.InRange(box.At().X, 4.4f, 4.6f);
    }

    [Fact]
    public void A_levitator_flies_straight_away_from_its_pusher_at_any_angle()
    {
        using var s = new Scenario();
        var levitator = PlayRig.Box(s, "levitator", new Vector2(2f, 2f), typeof(NPushableLevitator));
        // The walk (0.8, 0.6) is close to, but not the same as, the line between the centres, at
        // first (1.1, 0.8). The comparison to five decimals below can therefore tell the two
        // apart.
        var pusher = PlayRig.Pusher(s, new Vector2(0.9f, 1.2f), new Vector2(0.8f, 0.6f));
        var expected = Vector2.Zero;
        // Worked out inside the event, because the positions at the moment of the push decide the
        // direction and both objects may move afterwards.
        levitator.GetComponent<NPushableLevitator>()!.OnPushed.AddListener(_ => expected = Vector2.Normalize(levitator.At() - pusher.At()));

        s.StepUntil(() => levitator.Mover().IsMoving, 100);
        var start = levitator.At();
        pusher.Mover().Stop();
        s.StepSeconds(0.5f);

        // Still zero if the push event never came, in which case the comparisons below would mean
        // nothing.
        Assert.NotEqual(Vector2.Zero, expected);
        Assert.Equal(expected.X, levitator.Mover().Direction.X, 5);
        Assert.Equal(expected.Y, levitator.Mover().Direction.Y, 5);
        var travelled = Vector2.Normalize(levitator.At() - start);
        Assert.Equal(expected.X, travelled.X, 3);
        Assert.Equal(expected.Y, travelled.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 0f)]                 // head-on: straight back
    [InlineData(0.6f, 0.8f, -0.6f, 0.8f)]         // slanted: mirrored about the wall
    public void A_levitator_that_hits_a_wall_is_reflected(float dx, float dy, float ex, float ey)
    {
        using var s = new Scenario();
        // Its face is at x = 4 and it reaches 10 units up and down. The slanted flight climbs only
        // about 2 units on the way, so it meets the flat side and not an end.
        PlayRig.Wall(s, new Vector2(4.5f, 0f), new Vector2(1f, 20f));
        var levitator = PlayRig.Box(s, "levitator", new Vector2(2f, 0f), typeof(NPushableLevitator));
        levitator.Mover().Direction = new Vector2(dx, dy);

        s.StepUntil(() => levitator.Mover().Direction.X < 0f, 200);

        Assert.Equal(ex, levitator.Mover().Direction.X, 5);
        Assert.Equal(ey, levitator.Mover().Direction.Y, 5);
    }

    [Theory]
    [InlineData(typeof(NPushableSlippery))]
    [InlineData(typeof(NPushableLevitator))]
    public void Sliding_pushables_stop_their_mover_when_disabled(Type pushable)
    {
        using var s = new Scenario();
        PlayRig.Floor(s);
        var box = PlayRig.Box(s, "box", Vector2.Zero, pushable);
        box.Mover().Direction = new Vector2(0f, 1f);

        ((Behaviour)box.GetComponent(pushable)!).Enabled = false;

        // No step is taken after disabling, so the mover must have been stopped by the disabling
        // itself and not by a later frame.
        Assert.False(box.Mover().IsMoving);
    }
}
