/*
 * Checks overlap, ray, point and layer mask queries by building a few boxes and comparing what is
 * found. Each scene test first makes its own scenario, which the static Physics2D calls then
 * search without being handed a world. Where several colliders qualify, overlap and point queries
 * go by age, oldest first, so the order in which a test creates its boxes is part of what it
 * expects. Rays go by distance instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void An_overlap_query_fills_at_most_the_buffer_with_the_oldest_colliders_triggers_included()
    {
        using var s = new Scenario();
        var area = Bodies.Box(s, "area", Vector2.Zero, body: null, size: new Vector2(4f, 4f), trigger: true);
        var expected = new List<Collider>();
        for (var i = 0; i < 25; i++)
        {
            // Five columns and five rows, 0.7 apart: i = 24 lands at (1.3, 1.3) and reaches 1.45,
            // still inside the area's edge at 2. All 25 therefore overlap, five more than the
            // buffer holds, and the even ones are triggers.
            var go = Bodies.Box(s, $"o{i}", new Vector2(-1.5f + i % 5 * 0.7f, -1.5f + i / 5 * 0.7f), body: null, size: new Vector2(0.3f, 0.3f), trigger: i % 2 == 0);
            expected.Add(go.GetComponent<Collider>()!);
        }
        var buffer = new Collider[20];

        var count = area.GetComponent<Collider>()!.Overlap(buffer);

        Assert.Equal(20, count);
        // The area is older than the small boxes but is not in its own result, so the answer
        // starts at o0 and ends at o19.
        Assert.Equal(expected.Take(20), buffer);
    }

    [Fact]
    public void An_overlap_query_sees_transforms_moved_since_the_last_step_and_skips_disabled_colliders_and_itself()
    {
        using var s = new Scenario();
        var probe = Bodies.Box(s, "probe", Vector2.Zero, body: null, trigger: true);
        var near = Bodies.Box(s, "near", new Vector2(5f, 0f));
        var off = Bodies.Box(s, "off", new Vector2(0.5f, 0f), body: null);
        off.GetComponent<BoxCollider>()!.Enabled = false;
        // This collider shares the probe's object and is still expected in the result: a query
        // leaves out the collider that asks, not its whole object.
        var second = probe.AddComponent<CircleCollider>();
        s.Step();

        // Written after the step, with no other step before the query, so the query itself has to
        // pick up the new position.
        near.Transform.Position2D = new Vector2(0.5f, 0.5f);
        var buffer = new Collider[20];
        var count = probe.GetComponent<BoxCollider>()!.Overlap(buffer);

        // The order follows creation, not arrival: near's collider was made before second,
        // although it moved into reach last.
        Assert.Equal([near.GetComponent<Collider>()!, second], buffer.Take(count));
    }

    [Theory]
    [InlineData(-1, "near")]            // every layer: the nearest
    [InlineData(1 << 5, "far")]         // only the far box's layer
    [InlineData(1 << 7, null)]          // a layer nobody is on
    public void A_ray_reports_the_nearest_hit_on_the_layers_of_its_mask(int mask, string? expected)
    {
        using var s = new Scenario();
        var near = Bodies.Box(s, "near", new Vector2(3f, 0f), body: null);
        var far = Bodies.Box(s, "far", new Vector2(6f, 0f), body: null);
        far.Layer = 5;

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask, out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, h.GameObject.Name);
        // The boxes are one unit wide, so the ray meets their left faces half a unit before their
        // centres: 3 - 0.5 = 2.5 and 6 - 0.5 = 5.5.
        Assert.Equal(expected == "near" ? 2.5f : 5.5f, h.Distance, 3);
        Assert.Equal(new Vector2(-1f, 0f), h.Normal);
    }

    [Fact]
    public void A_short_ray_starting_inside_a_collider_hits_it_at_its_origin()
    {
        using var s = new Scenario();
        Bodies.Box(s, "crate", new Vector2(2f, 2f), body: null).Layer = 6;

        // The crate spans 1.5 to 2.5 on both axes, so this origin is inside it and the distance is
        // exactly 0. The two misses below change one thing each: x = 3.2 lies outside, and the
        // last mask leaves out layer 6.
        Assert.True(Physics2D.Raycast(new Vector2(2.2f, 1.9f), Vector2.UnitY, 0.0001f, 1 << 6, out var hit));
        Assert.Equal("crate", hit.GameObject.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.False(Physics2D.Raycast(new Vector2(3.2f, 1.9f), Vector2.UnitY, 0.0001f, 1 << 6, out _));
        Assert.False(Physics2D.Raycast(new Vector2(2.2f, 1.9f), Vector2.UnitY, 0.0001f, 1 << 3, out _));
    }

    [Fact]
    public void The_object_under_a_point_is_the_oldest_collider_containing_it()
    {
        using var s = new Scenario();
        Bodies.Box(s, "floor", Vector2.Zero, body: null, size: new Vector2(10f, 10f)).Layer = 1;
        Bodies.Box(s, "lever", new Vector2(1f, 1f), body: null).Layer = 2;

        // Both boxes contain the point. With no mask the floor wins by age; a mask of layer 2
        // alone leaves it out and uncovers the lever.
        Assert.Equal("floor", Physics2D.OverlapPoint(new Vector2(1f, 1f))?.GameObject.Name);
        Assert.Equal("lever", Physics2D.OverlapPoint(new Vector2(1f, 1f), 1 << 2)?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20f, 0f)));
    }

    [Fact]
    public void Layer_masks_name_their_layers_and_refuse_others()
    {
        Assert.Equal((1 << 6) | (1 << 8), Physics2D.LayerMask(6, 8));
        // Layers are bit positions in an int, so 31 is the highest. In C# 1 << 32 wraps round to
        // 1, which would silently name layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.LayerMask(32));
    }
}
