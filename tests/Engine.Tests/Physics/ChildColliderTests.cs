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
        probe.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        probe.Transform.LocalPosition = new Vector3(0, -1, 0);
        var area = probe.AddComponent<BoxCollider>();
        area.Size = new Vector2(0.4f, 0.4f);
        area.IsTrigger = true;
        s.Step();

        probe.Transform.LocalPosition = new Vector3(x, y, 0);
        var buffer = new Collider[4];
        var count = area.Overlap(buffer);

        Assert.Equal([expected], buffer[..count].Select(c => c.GameObject.Name));
    }
}
