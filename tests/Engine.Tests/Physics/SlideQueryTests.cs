/*
 * Puts a table of small scenes to one slide query and compares its yes or no answer. Each case
 * adds its shapes to a scenario that already holds a walker at the start point, and the scene is
 * stepped once before the query. The box that is slid takes its size from s_Size, not from the
 * walker's collider, which is passed to name the body to leave out.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// A unit box slid from x = 0 to x = 2 along y = 0 is blocked by one shape only when a single shape overlaps it at
/// both ends; what the query leaves out (the walker's own body, triggers, masked layers) never blocks it.
/// </summary>
public class SlideQueryTests
{
    private static readonly Vector2 s_From = Vector2.Zero;
    private static readonly Vector2 s_To = new(2f, 0f);
    private static readonly Vector2 s_Size = Vector2.One;
    private const int HiddenLayer = 5;

    /// <summary>
    /// Build is also handed the walker's collider, so that a case can resize it or attach more
    /// shapes to its body.
    /// </summary>
    public sealed record Case(string Name, Action<Scenario, Collider> Build, bool Blocked)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The slid box spans y from -0.5 to 0.5. A wall of height 1 centred at 0.8 starts at 0.3 and
    /// overlaps it; one at 1.005 starts at 0.505, a gap of 0.005 that the skin still counts as
    /// contact; one at 1.1 leaves a gap of 0.1, which it does not.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("one wall along the whole slide", (s, _) => Bodies.Box(s, "wall", new Vector2(1f, 0.8f), body: null, size: new Vector2(4f, 1f)), true),
        new("one box touching both ends within the skin", (s, _) => Bodies.Box(s, "box", new Vector2(1f, 1.005f), body: null, size: new Vector2(4f, 1f)), true),
        new("two walls meeting half way", (s, _) =>
        {
            // Left covers x from -1 to 1 and right from 1 to 3. The box meets left at the start
            // and right at the end, so both ends are blocked, but by different shapes.
            Bodies.Box(s, "left", new Vector2(0f, 0.8f), body: null, size: new Vector2(2f, 1f));
            Bodies.Box(s, "right", new Vector2(2f, 0.8f), body: null, size: new Vector2(2f, 1f));
        }, false),
        new("a wall over the start only", (s, _) => Bodies.Box(s, "wall", new Vector2(-0.5f, 0.8f), body: null, size: new Vector2(2f, 1f)), false),
        new("a wall over the end only", (s, _) => Bodies.Box(s, "wall", new Vector2(2.5f, 0.8f), body: null, size: new Vector2(2f, 1f)), false),
        new("a wall clear of the slide by more than the skin", (s, _) => Bodies.Box(s, "wall", new Vector2(1f, 1.1f), body: null, size: new Vector2(4f, 1f)), false),
        new("a trigger along the whole slide", (s, _) => Bodies.Box(s, "plate", new Vector2(1f, 0f), body: null, size: new Vector2(4f, 1f), trigger: true), false),
        new("a wall on a layer the mask leaves out", (s, _) =>
            Bodies.Box(s, "glass", new Vector2(1f, 0.8f), body: null, size: new Vector2(4f, 1f)).Layer = HiddenLayer, false),
        new("the walker's own long box", (s, walker) => walker.GetComponent<BoxCollider>()!.Size = new Vector2(8f, 1f), false),
        new("another collider on the walker's rigid body", (s, walker) =>
        {
            var arm = s.Spawn("arm");
            arm.Transform.SetParent(walker.Transform, worldPositionStays: false);
            // This is the place and size of the wall that blocks in the first case. Belonging to
            // the walker's rigid body is what makes the answer differ.
            arm.Transform.LocalPosition = new Vector3(1f, 0.8f, 0f);
            arm.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
        }, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slide_is_blocked_by_one_shape_only_when_one_shape_meets_both_ends(Case c)
    {
        using var s = new Scenario();
        // Kinematic, so that nothing it overlaps pushes it away before the query.
        var walker = Bodies.Box(s, "walker", s_From, RigidbodyType.Kinematic, size: new Vector2(0.5f, 0.5f)).GetComponent<BoxCollider>()!;
        c.Build(s, walker);
        s.Step();

        var blocked = PhysicsWorld.Of(s.World).SlideBlockedByOneShape(s_From, s_To, s_Size, ~(1 << HiddenLayer), except: walker);

        Assert.Equal(c.Blocked, blocked);
    }
}
