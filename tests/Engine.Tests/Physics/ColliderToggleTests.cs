/*
 * Switches colliders off and on and checks contacts, queries and allocations around the switch.
 * Most tests follow one path: build objects, step so that physics knows them, disable the
 * collider, change something, enable it and look. Where a query follows the switch with no step
 * between, the test also proves that the change shows at once. Contact callbacks are read only
 * after a step, because stepping delivers them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// Colliders switched off and on again, as spikes and pistons do all through a level: every return is a fresh
/// contact, and whatever changed while the collider was off (its place, size, layer, kind, rigid body) holds the
/// moment it is back.
/// </summary>
public class ColliderToggleTests
{
    /// <summary>
    /// One row of the toggle theory. A null body means no rigid body, and Begin and End are the
    /// words that ContactLog puts before the other object's name.
    /// </summary>
    public sealed record ToggleCase(string Name, RigidbodyType? CycledBody, bool Trigger, RigidbodyType? OtherBody, string Begin, string End)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all the properties, with the
        /// short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In each row at least one of the two objects has a rigid body. Rows with a trigger expect the
    /// Trigger entries, the solid ones plain Enter and Exit.
    /// </summary>
    public static TheoryData<ToggleCase> Cycles => new()
    {
        new("static trigger under a resting box", null, true, RigidbodyType.Dynamic, "TriggerEnter", "TriggerExit"),
        new("static solid against a resting box", null, false, RigidbodyType.Dynamic, "Enter", "Exit"),
        new("box on a rigid body against a static wall", RigidbodyType.Dynamic, false, null, "Enter", "Exit"),
        new("kinematic trigger over a static wall", RigidbodyType.Kinematic, true, null, "TriggerEnter", "TriggerExit"),
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_return_begins_once_and_each_leaving_ends_once(ToggleCase c)
    {
        using var s = new Scenario();
        var cycled = Bodies.Box(s, "cycled", Vector2.Zero, c.CycledBody, trigger: c.Trigger);
        // Two boxes of width 1 with centres 0.95 apart overlap by 0.05, so they touch from the
        // first step.
        var other = Bodies.Box(s, "other", new Vector2(0.95f, 0f), c.OtherBody);
        var collider = cycled.GetComponent<BoxCollider>()!;
        s.Step();

        for (var cycle = 0; cycle < 4; cycle++)
        {
            collider.Enabled = false;
            // Two steps per state: a begin or end wrongly repeated in the second one would upset
            // the totals below.
            s.Step(2);
            collider.Enabled = true;
            s.Step(2);
        }

        // The first touch, then one end and one begin for every time the collider went away and came back.
        Assert.Equal(5, other.Log().Count($"{c.Begin} cycled"));
        Assert.Equal(4, other.Log().Count($"{c.End} cycled"));
        Assert.Equal(5, cycled.Log().Count($"{c.Begin} other"));
        Assert.Equal(4, cycled.Log().Count($"{c.End} other"));
    }

    [Fact]
    public void Queries_see_a_collider_leave_and_come_back_at_once()
    {
        using var s = new Scenario();
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null, trigger: true);
        var collider = spike.GetComponent<BoxCollider>()!;
        s.Step();

        collider.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(collider.IsInPhysics);
        // A collider outside physics reports default bounds rather than its last ones.
        Assert.Equal(default, collider.Bounds);

        collider.Enabled = true;
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.True(collider.IsInPhysics);
    }

    [Fact]
    public void A_collider_moved_while_off_comes_back_where_it_is_now()
    {
        using var s = new Scenario();
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null, trigger: true);
        var collider = spike.GetComponent<BoxCollider>()!;
        var box = Bodies.Box(s, "box", new Vector2(5f, 0f));
        s.Step();

        collider.Enabled = false;
        spike.Transform.Position2D = new Vector2(5f, 0f);
        // Steps with the collider off and already moved, so the new place has to survive until it
        // is enabled.
        s.Step();
        collider.Enabled = true;

        // The point -0.3 lies in the old box, -0.5 to 0.5, and far from the new one, 4.5 to 5.5. A
        // hit would mean the collider came back at its old place.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.3f, 0f), Physics2D.LayerMask(0)));
        Assert.Equal(new Vector2(5f, 0f), collider.Bounds.Center);
        s.Step();
        // Only the first entry matters: the box had touched nothing before, and entries after the
        // begin are not under test.
        Assert.Equal(["TriggerEnter spike"], box.Log().Entries.Take(1));
    }

    [Fact]
    public void A_shape_changed_while_off_comes_back_changed()
    {
        using var s = new Scenario();
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null);
        var collider = spike.GetComponent<BoxCollider>()!;
        s.Step();

        collider.Enabled = false;
        collider.Size = new Vector2(4f, 1f);
        collider.IsTrigger = true;
        collider.Enabled = true;

        // With width 4 the box reaches 2 from its centre, so 1.8 is inside; the old width of 1
        // reached only 0.5.
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(1.8f, 0f)));
        Span<Collider> hits = new Collider[4];
        // The same spot gives nothing once triggers are left out, which proves that IsTrigger took
        // hold as well as the size.
        Assert.Equal(0, PhysicsWorld.Of(s.World).OverlapBox(new Vector2(1.8f, 0f), new Vector2(0.1f, 0.1f), 0f, hits, includeTriggers: false));
    }

    [Fact]
    public void A_collider_scaled_and_then_switched_off_and_on_comes_back_at_its_new_scale()
    {
        using var s = new Scenario();
        var go = s.Spawn("walls");
        var collider = go.AddComponent<BoxCollider>();
        // Puts the collider into physics at scale 1 first, so that there is an old shape it could
        // wrongly reuse.
        s.Step();

        // Its own scale is read when it enters physics, so coming back must not reuse the old shape.
        go.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        collider.Enabled = false;
        collider.Enabled = true;

        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(1.8f, 0f)));
    }

    [Fact]
    public void A_layer_changed_while_off_filters_the_collider_when_it_comes_back()
    {
        using var s = new Scenario();
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null);
        var collider = spike.GetComponent<BoxCollider>()!;
        s.Step();

        collider.Enabled = false;
        spike.Layer = 3;
        collider.Enabled = true;

        // The collider is still at the origin, so only its layer can explain a miss with mask 0
        // and a hit with mask 3.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, Physics2D.LayerMask(0)));
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero, Physics2D.LayerMask(3)));
    }

    [Fact]
    public void A_collider_given_a_rigid_body_while_off_moves_with_it()
    {
        using var s = new Scenario();
        var crate = Bodies.Box(s, "crate", Vector2.Zero, body: null);
        var collider = crate.GetComponent<BoxCollider>()!;
        s.Step();

        // The collider entered physics without a rigid body; it must pick up the one added here
        // when it is enabled again.
        collider.Enabled = false;
        var rb = crate.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        collider.Enabled = true;
        Assert.Same(rb, collider.AttachedRigidbody);

        crate.Moving(new Vector2(6f, 0f));
        // 6 units a second for half a second moves the crate about 3 units, so its half width of
        // 0.5 no longer covers the origin.
        s.StepSeconds(0.5f);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(collider, Physics2D.OverlapPoint(crate.Transform.Position2D));
    }

    [Fact]
    public void A_collider_destroyed_while_off_stays_gone()
    {
        using var s = new Scenario();
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null);
        var box = Bodies.Box(s, "box", new Vector2(0.95f, 0f));
        s.Step();

        spike.GetComponent<BoxCollider>()!.Enabled = false;
        // This step delivers the Exit. Destroying the object afterwards must not deliver a second
        // one.
        s.Step();
        EngineObject.Destroy(spike);
        s.Step(3);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // Stay entries are dropped because their number depends on the step count, not on the
        // toggle.
        Assert.Equal(["Enter spike", "Exit spike"], box.Log().Entries.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(RigidbodyType.Kinematic)]
    public void Switching_a_collider_off_and_on_builds_nothing_new(RigidbodyType? body)
    {
        using var s = new Scenario();
        var spike = s.Spawn("spike");
        var collider = spike.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        if (body is { } type)
            spike.AddComponent<Rigidbody>().BodyType = type;
        var box = s.Spawn("box"); // no contact log here: its writing would be the only thing counted
        box.Transform.Position2D = new Vector2(0.2f, 0f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        // Warm-up before measuring, so that growth of collections and first-call costs stay out of
        // the count.
        for (var i = 0; i < 20; i++)
            Cycle(s, collider); // lists and pools reach their working sizes

        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Cycle(s, collider);
        // Whole-number division: a stray total below 200 bytes still gives 0, while one object per
        // cycle, at 24 bytes or so, does not.
        var perCycle = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;

        Assert.Equal(0, perCycle);
    }

    /// <summary>
    /// Steps after both switches, so that the leaving and the return are each processed. Without
    /// the steps the measured loop would miss the contact work.
    /// </summary>
    private static void Cycle(Scenario s, Collider collider)
    {
        collider.Enabled = false;
        s.Step();
        collider.Enabled = true;
        s.Step();
    }
}
