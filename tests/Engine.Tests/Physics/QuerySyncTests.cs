/*
 * Runs a table of scene changes against a physics world that has already answered queries, and
 * checks that the very next query sees each change. A row's setup builds one collider at the
 * origin and returns it with a delayed action; the test steps once, queries twice, runs the
 * action, then queries the expected place and layer and the origin again. The setup must leave the
 * change to the action, because the queries before it expect the collider still at the origin on
 * layer 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// Queries made one after another with no step between see every change made between them: physics skips its
/// look at the transforms only when nothing was written.
/// </summary>
public class QuerySyncTests
{
    /// <summary>
    /// After and Layer say where the target must be found once the action has run. LeavesOrigin is
    /// false for a change after which the target still covers the origin.
    /// </summary>
    public sealed record Change(string Name, Func<Scenario, (Collider Target, Action Make)> Setup, Vector2 After, int Layer = 0, bool LeavesOrigin = true)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Change> Changes => new()
    {
        new("object moved", s =>
        {
            var c = Lone(s, "door", Vector2.Zero);
            return (c, () => c.Transform.Position2D = new Vector2(5f, 0f));
        }, new Vector2(5f, 0f)),
        new("parent moved under a lone child collider", s =>
        {
            var parent = s.Spawn("piston");
            var c = Lone(s, "head", Vector2.Zero, parent.Transform);
            return (c, () => parent.Transform.LocalPosition = new Vector3(0f, 4f, 0f));
        }, new Vector2(0f, 4f)),
        new("child collider moved on its rigid body", s =>
        {
            var body = s.Spawn("player");
            body.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
            var c = Lone(s, "facing", Vector2.Zero, body.Transform);
            return (c, () => c.Transform.LocalPosition = new Vector3(-3f, 0f, 0f));
        }, new Vector2(-3f, 0f)),
        new("child collider scaled on its rigid body", s =>
        {
            var body = s.Spawn("player");
            body.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
            var c = Lone(s, "reach", Vector2.Zero, body.Transform);
            // Scaling stretches the box to both sides of its centre, so it reaches x = 4 and still
            // covers the origin.
            return (c, () => c.Transform.LocalScale = new Vector3(9f, 1f, 1f));
        }, new Vector2(4f, 0f), LeavesOrigin: false),
        new("object put under a moved parent, keeping its local place", s =>
        {
            var parent = s.Spawn("crate");
            parent.Transform.Position2D = new Vector2(0f, -6f);
            var c = Lone(s, "lid", Vector2.Zero);
            // The local position stays at zero, so the world position becomes the parent's, (0,
            // -6).
            return (c, () => c.Transform.SetParent(parent.Transform, worldPositionStays: false));
        }, new Vector2(0f, -6f)),
        new("layer changed", s =>
        {
            var c = Lone(s, "plate", Vector2.Zero);
            return (c, () => c.GameObject.Layer = 5);
        }, Vector2.Zero, Layer: 5),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_query_right_after_a_change_sees_it(Change change)
    {
        using var s = new Scenario();
        var (target, make) = change.Setup(s);
        s.Step();
        var physics = PhysicsWorld.Of(s.World);
        Span<Collider> hits = new Collider[4];
        Assert.Equal(1, physics.OverlapBox(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, hits, Physics2D.LayerMask(0)));
        // Nothing was written since the query above, so this is the case in which physics may skip
        // its look at the transforms. The action that follows must undo that.
        Assert.Equal(1, physics.OverlapBox(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, hits, Physics2D.LayerMask(0)));

        make();

        Assert.Equal(1, physics.OverlapBox(change.After, new Vector2(0.2f, 0.2f), 0f, hits, Physics2D.LayerMask(change.Layer)));
        Assert.Same(target, hits[0]);
        // The origin is asked on layer 0 in each case. For the layer change this shows that the
        // target left its old layer, although it never moved.
        var left = physics.OverlapBox(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, hits, Physics2D.LayerMask(0));
        Assert.Equal(change.LeavesOrigin ? 0 : 1, left);
    }

    /// <summary>A box collider on a new object, put under <paramref name="parent"/> before it enters physics.</summary>
    private static Collider Lone(Scenario s, string name, Vector2 position, Transform? parent = null)
    {
        var go = s.Spawn(name);
        go.Transform.SetParent(parent);
        go.Transform.Position2D = position;
        return go.AddComponent<BoxCollider>();
    }
}
