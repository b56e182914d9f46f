/*
 * Checks how rigid bodies, colliders, layers and contact handlers act together when a scenario is
 * stepped. Each test that needs a world creates its own Scenario, sets objects up through Bodies
 * or by hand, steps, and then reads transforms, point queries or contact logs. The collision
 * matrix test needs no world and works on PhysicsSettings alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_mover_cannot_walk_a_dynamic_body_through_a_wall_even_after_it_fell_asleep()
    {
        using var s = new Scenario();
        Bodies.Box(s, "wall", new Vector2(3f, 0f), body: null, size: new Vector2(1f, 6f));
        var box = Bodies.Box(s, "box", Vector2.Zero);
        // Two idle seconds let the box fall asleep; the assertion below proves it did, since
        // otherwise the test would not cover waking.
        s.StepSeconds(2f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        box.Moving(new Vector2(3f, 0f));
        s.StepSeconds(3f);

        // The wall's near face is at 3 - 0.5 = 2.5, so a box of half width 0.5 stops at 2.0.
        // Unhindered, 3 units a second for 3 seconds would take it to 9.
        Assert.InRange(box.Transform.Position.X, 1.97f, 2.005f);
    }

    [Fact]
    public void Colliders_follow_the_rigid_body_above_them_and_leave_physics_with_it()
    {
        using var s = new Scenario();
        var cart = s.Spawn("cart");
        var wheel = s.Spawn("wheel");
        wheel.Transform.SetParent(cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var collider = wheel.AddComponent<CircleCollider>();
        var rb = cart.AddComponent<Rigidbody>();
        Assert.Same(rb, collider.AttachedRigidbody);

        // Only the parent moves: the wheel's local offset of 1 puts its centre at 10 + 1 = 11, the
        // point queried from here on.
        cart.Transform.Position2D = new Vector2(10f, 0f);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(11f, 0f)));

        rb.Simulated = false;
        Assert.False(collider.IsInPhysics);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11f, 0f)));

        rb.Simulated = true;
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(11f, 0f)));

        // Removing the rigid body must not remove the collider: it stays in physics at the same
        // place, now attached to nothing.
        EngineObject.Destroy(rb);
        Assert.True(collider.IsInPhysics);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(11f, 0f)));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_its_rigid_body_object()
    {
        using var s = new Scenario();
        var player = s.Spawn("player");
        var playerLog = player.AddComponent<ContactLog>();
        player.AddComponent<Rigidbody>();
        var feet = s.Spawn("feet");
        feet.Transform.SetParent(player.Transform);
        var feetLog = feet.AddComponent<ContactLog>();
        feet.AddComponent<BoxCollider>();
        // The plate has no rigid body, and neither does the feet object itself; the contact comes
        // through the player's body, and each of the two logs must hear it just once.
        Bodies.Box(s, "plate", new Vector2(0.5f, 0f), body: null, trigger: true);

        s.Step();

        Assert.Equal(["TriggerEnter plate"], feetLog.Entries);
        Assert.Equal(["TriggerEnter plate"], playerLog.Entries);
    }

    [Fact]
    public void Changing_an_object_layer_at_run_time_takes_effect_at_the_next_step()
    {
        using var s = new Scenario();
        // Blocks layers 0 and 9 before anything touches; the pair still collides at first because
        // both boxes start on layer 0.
        PhysicsWorld.Of(s.World).Settings.SetLayerCollision(0, 9, false);
        var a = Bodies.Box(s, "a", Vector2.Zero, RigidbodyType.Static);
        Bodies.Box(s, "b", new Vector2(0.9f, 0f));
        s.Step();
        Assert.Equal(["Enter b"], a.Log().Entries);

        a.Layer = 9;
        // The contact ends without a Stay in between, so the new layer already counts in the first
        // of these steps, and the second adds nothing.
        s.Step(2);

        Assert.Equal(["Enter b", "Exit b"], a.Log().Entries);
    }

    [Fact]
    public void The_collision_matrix_reads_pairs_of_layers_that_do_not_collide_and_rejects_bad_entries()
    {
        // A pair works in both orders, and [2, 2] stops a layer from colliding with itself. Layer
        // 6 appears only beside 8, so it still collides with itself.
        var settings = PhysicsSettings.FromIgnoredPairs([[6, 8], [2, 2]]);

        Assert.False(settings.GetLayerCollision(8, 6));
        Assert.False(settings.GetLayerCollision(2, 2));
        Assert.True(settings.GetLayerCollision(6, 6));
        // Entries are counted from zero in the message: [3] is the second entry and is reported as
        // entry 1.
        Assert.Contains("entry 1", Assert.Throws<FormatException>(() => PhysicsSettings.FromIgnoredPairs([[1, 2], [3]])).Message);
        Assert.Contains("layer 40", Assert.Throws<FormatException>(() => PhysicsSettings.FromIgnoredPairs([[40, 2]])).Message);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_components_still_hear_the_contact()
    {
        using var s = new Scenario();
        var a = Bodies.Box(s, "a", Vector2.Zero, RigidbodyType.Static);
        // Set while the object has only one log, so the throwing handler sits on the first log and
        // the one added next must still be called.
        a.Log().OnEnter = _ => throw new InvalidOperationException("boom");
        var second = a.AddComponent<ContactLog>();
        Bodies.Box(s, "b", new Vector2(0.9f, 0f));

        s.Step();

        Assert.Equal(["Enter b"], second.Entries);
        Assert.Contains(s.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
