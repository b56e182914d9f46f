/*
 * Checks box overlap queries: leaving triggers out, and keeping the settings of one query from
 * leaking into the next. Each test places boxes at known distances, queries and compares names or
 * counts. The buffer belongs to the caller, and only the first n slots hold results, n being the
 * returned count.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class OverlapBoxTests
{
    [Theory]
    [InlineData(true, new[] { "wall", "plate", "box" })]
    [InlineData(false, new[] { "wall", "box" })]
    public void A_box_query_can_leave_triggers_out(bool includeTriggers, string[] expected)
    {
        using var s = new Scenario();
        Bodies.Box(s, "wall", new Vector2(-1f, 0f), body: null);
        Bodies.Box(s, "plate", Vector2.Zero, body: null, trigger: true);
        Bodies.Box(s, "box", new Vector2(1f, 0f));
        Bodies.Box(s, "far", new Vector2(5f, 0f));
        var hits = new Collider[8];

        // The query covers -1.25 to 1.25 in x. The wall begins at -1.5 and the box ends at 1.5, so
        // both are partly inside; "far" starts at 4.5.
        var n = PhysicsWorld.Of(s.World).OverlapBox(Vector2.Zero, new Vector2(2.5f, 0.5f), 0f, hits, includeTriggers: includeTriggers);

        // Order counts in this comparison, not just which names are found.
        Assert.Equal(expected, hits.Take(n).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Box_queries_in_a_row_each_use_their_own_size()
    {
        using var s = new Scenario();
        Bodies.Box(s, "near", new Vector2(1f, 0f), body: null, size: new Vector2(0.5f, 0.5f));
        Bodies.Box(s, "far", new Vector2(3f, 0f), body: null, size: new Vector2(0.5f, 0.5f));
        var physics = PhysicsWorld.Of(s.World);
        var hits = new Collider[8];

        // "near" starts at 0.75 and "far" at 2.75. Half widths of 0.5, 1.5 and 3 therefore find 0,
        // 1 and 2 boxes. Going up and down again catches a size kept from either a smaller or a
        // larger query.
        var counts = new[] { 1f, 3f, 6f, 3f, 1f }
            .Select(width => physics.OverlapBox(Vector2.Zero, new Vector2(width, 1f), 0f, hits))
            .ToArray();

        Assert.Equal([0, 1, 2, 1, 0], counts);
    }

    [Fact]
    public void Leaving_triggers_out_of_a_box_query_does_not_leave_them_out_of_the_next_collider_query()
    {
        using var s = new Scenario();
        var probe = Bodies.Box(s, "probe", Vector2.Zero, body: null, trigger: true);
        Bodies.Box(s, "plate", new Vector2(0.5f, 0f), body: null, trigger: true);
        var hits = new Collider[8];
        // The result is ignored; the call only puts a no-triggers query before the one under test.
        PhysicsWorld.Of(s.World).OverlapBox(Vector2.Zero, Vector2.One, 0f, hits, includeTriggers: false);

        // The plate is itself a trigger, so it would be missing if the earlier setting lingered.
        // The probe does not find itself.
        var n = probe.GetComponent<Collider>()!.Overlap(hits);

        Assert.Equal(["plate"], hits.Take(n).Select(c => c.GameObject.Name));
    }
}
