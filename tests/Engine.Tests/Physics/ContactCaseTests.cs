/*
 * Runs a table of contact situations through one theory. Each row pairs a name with a static
 * method that builds its objects, steps the scenario and asserts for itself; Contact only supplies
 * a fresh Scenario and disposes it afterwards. The methods mostly read ContactLog entries, whose
 * order and number show which callbacks came and when. Boxes have width 1 unless a size is given,
 * so two of them touch when their centres are less than 1 apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>The contacts that pushing, plates, spikes and triggers rely on, one row per situation.</summary>
public class ContactCaseTests
{
    /// <summary>
    /// Run holds the whole scenario, assertions included, so a new situation needs one method and
    /// one row in Cases.
    /// </summary>
    public sealed record ContactCase(string Name, Action<Scenario> Run)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<ContactCase> Cases => new()
    {
        new("pusher walking into a box: normal toward the box, on one axis", PusherIntoBox),
        new("circle meeting a box corner at exactly 45 degrees: equal components", CornerAt45Degrees),
        new("box pushed into a wall: stops flush, persists, ends when the pusher leaves", BoxIntoWall),
        new("trigger enabled under a resting object: begin on both sides", TriggerEnabledUnderObject),
        new("object destroyed mid-contact: the other side gets the end", DestroyedMidContact),
        new("object deactivated mid-contact: the end, and nothing for the inactive side", DeactivatedMidContact),
        new("disabled component still receives; an object deactivated by an earlier handler does not", DisabledButNotInactive),
        new("kinematic trigger over a static collider: trigger begin and end", KinematicTriggerOverStatic),
        new("two triggers without rigid bodies: nothing", StaticTriggers),
        new("trigger pair with one rigid body: begin on both sides", TriggerPairWithBody),
        new("layers the matrix keeps apart pass through each other silently", MatrixSeparatesLayers),
        new("bodies placed by code into others in one frame: every contact begins in that frame's step", PlacedIntoContact),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Contact(ContactCase c)
    {
        using var s = new Scenario();
        c.Run(s);
    }

    private static void PusherIntoBox(Scenario s)
    {
        var box = Bodies.Box(s, "box", new Vector2(2f, 0f));
        var pusher = Bodies.Box(s, "pusher", new Vector2(0f, 0f));
        pusher.Moving(new Vector2(3f, 0f));

        // The gap is 2 - 1 = 1 unit, which the pusher crosses in about a third of a second.
        // Stopping at the first entry keeps later contacts out of the picture.
        s.StepUntil(() => box.Log().Entries.Count > 0, 100);

        Assert.Equal("Enter pusher", box.Log().Entries[0]);
        // The normal points toward the object that receives the callback, so the two sides see
        // opposite signs. The comparison is exact: a slight tilt in y fails.
        Assert.Equal(new Vector2(1f, 0f), box.Log().EnterNormals[0]);
        Assert.Equal(new Vector2(-1f, 0f), pusher.Log().EnterNormals[0]);
    }

    private static void CornerAt45Degrees(Scenario s)
    {
        var box = Bodies.Box(s, "box", Vector2.Zero);
        // The ball starts on the diagonal through the box corner at (0.5, 0.5) and moves along it,
        // so the corner is the first thing it meets.
        var ball = Bodies.Circle(s, "ball", new Vector2(1.5f, 1.5f), 0.5f);
        ball.Moving(new Vector2(-2f, -2f));

        s.StepUntil(() => box.Log().EnterNormals.Count > 0, 100);

        var n = box.Log().EnterNormals[0];
        Assert.True(n.X < 0f && n.Y < 0f, $"normal {n} should point from the ball toward the box");
        // No tolerance: both components must have the same size to the last bit, so that neither
        // axis wins by rounding.
        Assert.Equal(MathF.Abs(n.X), MathF.Abs(n.Y));
    }

    private static void BoxIntoWall(Scenario s)
    {
        var wall = Bodies.Box(s, "wall", new Vector2(4f, 0f), body: null, size: new Vector2(1f, 5f));
        var box = Bodies.Box(s, "box", new Vector2(1.5f, 0f));
        // The pusher's right side is at 0.95 and the box's left side at 1.0, so pushing starts
        // almost at once. The box then has 1.5 units to go, well within the 2 seconds.
        var pusher = Bodies.Box(s, "pusher", new Vector2(0.45f, 0f));
        var push = pusher.Moving(new Vector2(3f, 0f));

        s.StepSeconds(2f);

        Assert.InRange(box.Transform.Position.X, 3f - 0.03f, 3f + 0.005f); // flush against the wall's face at 3.5
        // Flush boxes have centres 1 apart, so this allows less than 0.05 of overlap while the
        // pusher keeps pressing.
        Assert.True(pusher.Transform.Position.X < box.Transform.Position.X - 0.95f, "the pusher went into the box");
        Assert.Equal(1, box.Log().Count("Enter wall"));
        Assert.True(box.Log().Count("Stay wall") > 10);
        // The contact must hold without a break even when the wall stops the box; flickering would
        // log an Exit here.
        Assert.Equal(0, box.Log().Count("Exit pusher"));

        // Reversing takes the pusher about 1.5 units away. The box must lose that contact and keep
        // the one with the wall.
        push.Velocity = new Vector2(-3f, 0f);
        s.StepSeconds(0.5f);

        Assert.Equal(1, box.Log().Count("Exit pusher"));
        Assert.Equal(1, pusher.Log().Count("Exit box"));
        Assert.Equal(0, box.Log().Count("Exit wall"));
        Assert.Equal(0, wall.Log().Count("Exit box"));
    }

    private static void TriggerEnabledUnderObject(Scenario s)
    {
        var spike = Bodies.Box(s, "spike", Vector2.Zero, body: null, trigger: true);
        // Disabled before the first step, so the overlap of the two boxes has never been reported
        // when the collider is enabled.
        spike.GetComponent<BoxCollider>()!.Enabled = false;
        var box = Bodies.Box(s, "box", new Vector2(0.2f, 0f));
        s.Step(3);
        Assert.Empty(box.Log().Entries);

        spike.GetComponent<BoxCollider>()!.Enabled = true;
        s.Step();

        Assert.Equal(["TriggerEnter spike"], box.Log().Entries);
        Assert.Equal(["TriggerEnter box"], spike.Log().Entries);
        s.Step();
        Assert.Equal("TriggerStay spike", box.Log().Entries[^1]);
    }

    private static void DestroyedMidContact(Scenario s)
    {
        var a = Bodies.Box(s, "a", Vector2.Zero, RigidbodyType.Static);
        var b = Bodies.Box(s, "b", new Vector2(0.9f, 0f));
        // Fetched before the destroy, so the entries can still be read once the object is gone.
        var bLog = b.Log();
        s.Step(2);
        Assert.Equal(["Enter b", "Stay b"], a.Log().Entries);

        EngineObject.Destroy(b);
        s.Step();

        Assert.Equal(["Enter b", "Stay b", "Exit b"], a.Log().Entries);
        // The destroyed side gets no Exit of its own; only the survivor hears the end.
        Assert.Equal(["Enter a", "Stay a"], bLog.Entries);
        // Two more steps add nothing, so the end is not reported again.
        s.Step(2);
        Assert.Equal(3, a.Log().Entries.Count);
    }

    private static void DeactivatedMidContact(Scenario s)
    {
        var plate = Bodies.Box(s, "plate", Vector2.Zero, body: null, trigger: true);
        var box = Bodies.Box(s, "box", Vector2.Zero);
        s.Step();
        box.SetActive(false);
        s.Step();

        Assert.Equal(["TriggerEnter box", "TriggerExit box"], plate.Log().Entries);
        // The inactive box misses its own TriggerExit, so code that pairs enters with exits cannot
        // count on one after deactivation.
        Assert.Equal(["TriggerEnter plate"], box.Log().Entries);

        // Both objects are still at the origin, so activating the box starts a new contact and not
        // a Stay.
        box.SetActive(true);
        s.Step();
        Assert.Equal("TriggerEnter box", plate.Log().Entries[^1]);
    }

    private static void DisabledButNotInactive(Scenario s)
    {
        var a = Bodies.Box(s, "a", Vector2.Zero, RigidbodyType.Static);
        var b = Bodies.Box(s, "b", new Vector2(0.9f, 0f));
        a.Log().Enabled = false;
        // Depends on order: a's handler runs before b is called. By the time b's turn comes it is
        // inactive, so its log stays empty, while a's log records although it is disabled.
        a.Log().OnEnter = _ => b.SetActive(false);

        s.Step();

        Assert.Equal(["Enter b"], a.Log().Entries);
        Assert.Empty(b.Log().Entries);
    }

    private static void KinematicTriggerOverStatic(Scenario s)
    {
        var wall = Bodies.Box(s, "wall", Vector2.Zero, body: null);
        var sensor = Bodies.Box(s, "sensor", new Vector2(-3f, 0f), RigidbodyType.Kinematic, trigger: true);
        sensor.Moving(new Vector2(5f, 0f));

        // At 5 units a second the sensor goes from -3 to about 5. It overlaps the wall between -1
        // and 1, roughly from 0.4 to 0.8 seconds, so both begin and end fall inside the run.
        s.StepSeconds(1.6f);

        Assert.Equal(["TriggerEnter wall", "TriggerExit wall"], sensor.Log().Entries.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        Assert.Equal(["TriggerEnter sensor", "TriggerExit sensor"], wall.Log().Entries.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        Assert.True(sensor.Transform.Position.X > 1f, "a trigger is not stopped by the wall");
    }

    private static void PlacedIntoContact(Scenario s)
    {
        var left = Bodies.Box(s, "left", Vector2.Zero);
        var right = Bodies.Box(s, "right", new Vector2(10f, 0f));
        var a = Bodies.Box(s, "a", new Vector2(0f, 20f), RigidbodyType.Kinematic);
        var b = Bodies.Box(s, "b", new Vector2(10f, 20f), RigidbodyType.Kinematic);
        // Settles the world while a and b are 20 units away, so the contacts below can only come
        // from placing them.
        s.Step();

        // Each placed box overlaps its target by 0.1: 0.9 against 0, and 9.1 against 10. Two
        // separate pairs show that more than the first one begins in this step.
        a.Transform.Position2D = new Vector2(0.9f, 0f);
        b.Transform.Position2D = new Vector2(9.1f, 0f);
        s.Step();

        Assert.Contains("Enter a", left.Log().Entries);
        Assert.Contains("Enter b", right.Log().Entries);
    }

    private static void StaticTriggers(Scenario s)
    {
        var a = Bodies.Box(s, "a", Vector2.Zero, body: null, trigger: true);
        // The triggers overlap by half their width, so the silence comes from neither having a
        // rigid body and not from distance.
        Bodies.Box(s, "b", new Vector2(0.5f, 0f), body: null, trigger: true);
        s.Step(2);
        Assert.Empty(a.Log().Entries);
    }

    private static void TriggerPairWithBody(Scenario s)
    {
        var tower = Bodies.Box(s, "tower", Vector2.Zero, RigidbodyType.Kinematic, trigger: true);
        // The charger has no rigid body; the tower's kinematic one is enough for both sides to be
        // told.
        var charger = Bodies.Box(s, "charger", new Vector2(0.5f, 0f), body: null, trigger: true);
        s.Step();
        Assert.Equal(["TriggerEnter charger"], tower.Log().Entries);
        Assert.Equal(["TriggerEnter tower"], charger.Log().Entries);
    }

    private static void MatrixSeparatesLayers(Scenario s)
    {
        PhysicsWorld.Of(s.World).Settings.SetLayerCollision(3, 4, false);
        var ghost = Bodies.Box(s, "ghost", new Vector2(-2f, 0f));
        ghost.Layer = 3;
        var wall = Bodies.Box(s, "wall", Vector2.Zero, body: null, size: new Vector2(1f, 4f));
        wall.Layer = 4;
        ghost.Moving(new Vector2(4f, 0f));

        // Unhindered, the ghost goes from -2 to about 4 in this time. Passing 2 means it came out
        // beyond the wall, whose far face is at 0.5.
        s.StepSeconds(1.5f);

        Assert.True(ghost.Transform.Position.X > 2f);
        Assert.Empty(ghost.Log().Entries);
        Assert.Empty(wall.Log().Entries);
    }
}
