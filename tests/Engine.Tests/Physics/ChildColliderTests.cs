/*
 * Checks that a collider on a child object sits where its transform puts it after the child or its
 * body has moved. Both theories step once so that physics knows the starting pose, then change
 * transforms and look at the collider without another step. The first reads the result through an
 * overlap query, the second compares the collider's bounds with the transform after an explicit
 * sync.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class ChildColliderTests
{
    [Theory]
    [InlineData(0f, -1f, "below")]
    [InlineData(1f, 0f, "right")]
    [InlineData(0f, 1f, "above")]
    public void A_child_collider_moved_on_its_body_queries_and_touches_where_it_now_is(float x, float y, string expected)
    {
        using var s = new Scenario();
        Bodies.Box(s, "below", new Vector2(0, -1), body: null, size: new Vector2(0.5f, 0.5f));
        Bodies.Box(s, "right", new Vector2(1, 0), body: null, size: new Vector2(0.5f, 0.5f));
        Bodies.Box(s, "above", new Vector2(0, 1), body: null, size: new Vector2(0.5f, 0.5f));
        var carrier = Bodies.Box(s, "carrier", Vector2.Zero, RigidbodyType.Kinematic, size: new Vector2(0.2f, 0.2f));
        var probe = s.Spawn("probe");
        // With worldPositionStays false the local values set next are plain offsets from the
        // carrier.
        probe.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        probe.Transform.LocalPosition = new Vector3(0, -1, 0);
        var area = probe.AddComponent<BoxCollider>();
        area.Size = new Vector2(0.4f, 0.4f);
        area.IsTrigger = true;
        // Registers the probe at (0, -1), over "below". A query that used this old pose would fail
        // the "right" and "above" rows.
        s.Step();

        probe.Transform.LocalPosition = new Vector3(x, y, 0);
        var buffer = new Collider[4];
        // The probe reaches 0.2 from its centre. At (1, 0) it spans 0.8 to 1.2 in x, inside
        // "right" at 0.75 to 1.25 and clear of the carrier, which ends at 0.1, so exactly one name
        // comes back.
        var count = area.Overlap(buffer);

        Assert.Equal([expected], buffer[..count].Select(c => c.GameObject.Name));
    }

    /// <summary>A collider two levels down a turned and scaled chain sits where its transform says, wherever the body goes.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1000.3f, -517.7f, 0f, 1f)]
    [InlineData(3f, 4f, 90f, 1f)]
    [InlineData(-250.1f, 80.9f, 30f, 2f)]
    public void A_nested_child_collider_is_built_where_its_transform_puts_it(float x, float y, float middleTurn, float middleScale)
    {
        using var s = new Scenario();
        var body = Bodies.Box(s, "body", Vector2.Zero, RigidbodyType.Kinematic, size: new Vector2(0.2f, 0.2f));
        var middle = s.Spawn("middle");
        middle.Transform.SetParent(body.Transform, worldPositionStays: false);
        middle.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        middle.Transform.LocalRotation = middleTurn;
        middle.Transform.LocalScale = new Vector3(middleScale, middleScale, 1f);
        var tip = s.Spawn("tip");
        tip.Transform.SetParent(middle.Transform, worldPositionStays: false);
        tip.Transform.LocalPosition = new Vector3(0.75f, 0f, 0f);
        tip.AddComponent<BoxCollider>().Size = new Vector2(0.25f, 0.25f);
        // Steps with the body at the origin and unturned, so the pose set below has to carry the
        // nested collider along.
        s.Step();

        body.Transform.Position2D = new Vector2(x, y);
        body.Transform.Rotation = 90f;
        var physics = PhysicsWorld.Of(s.World);
        // Hands the changed transforms to physics without a step, so no simulated movement blurs
        // the comparison.
        physics.SyncTransforms();

        // The transform chain gives the expected value. In the first row the tip is 1 + 0.75 =
        // 1.75 across and 0.5 up from the body, before the body's own turn of 90.
        var expected = tip.Transform.Position2D;
        var built = tip.GetComponent<BoxCollider>()!.Bounds.Center;
        // A tolerance is needed because floats near 1000 are about 0.00006 apart and the two
        // positions may be rounded differently.
        Assert.True(Vector2.Distance(expected, built) < 1e-3f, $"built at {built}, transform at {expected}");
    }
}
