/*
 * Checks that transforms combine position, rotation and scale down the hierarchy, that reparenting
 * keeps either world or local values, that a parent loop is refused, and that an inactive parent
 * switches off components and hides objects from lookups.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotation leaves small floating-point errors, so points are compared by distance instead of
    /// exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_position_rotation_and_scale_down_the_hierarchy()
    {
        using var s = new Scenario();
        var parent = s.Spawn("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = s.Spawn("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The local (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0) and
        // moved by the parent's (10, 0, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90, child.Rotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // The same steps backwards: (10, 4, 0) minus (10, 0, 0) is (0, 4, 0), turned back it is
        // (4, 0, 0), and halved (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_position()
    {
        using var s = new Scenario();
        var a = s.Spawn("a").Transform;
        a.Position = new Vector3(3, 3, 0);
        var b = s.Spawn("b").Transform;
        b.Position = new Vector3(1, 1, 0);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 0), b.Position);
        Near(new Vector3(-2, -2, 0), b.LocalPosition);

        b.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local (-2, -2, 0) is kept and, without a parent,
        // becomes the world position, so b moves.
        Near(new Vector3(-2, -2, 0), b.Position);
        Assert.Contains(b.GameObject, s.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var s = new Scenario();
        var a = s.Spawn("a").Transform;
        var b = s.Spawn("b").Transform;
        b.SetParent(a);
        // Accepting this would make a and b each other's ancestor, and a walk up to the root would
        // not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_lookups_respect_activity()
    {
        using var s = new Scenario();
        var sleeping = s.Spawn("sleeping");
        sleeping.SetActive(false);
        var go = s.Spawn("go");
        var w = go.AddComponent<Wired>();
        go.Tag = "Player";

        go.Transform.SetParent(sleeping.Transform);

        Assert.False(w.IsActiveAndEnabled);
        Assert.Null(s.World.FindWithTag("Player"));
        Assert.Null(sleeping.GetComponentInChildren<Wired>());
        Assert.Same(w, sleeping.GetComponentInChildren<Wired>(includeInactive: true));
        Assert.Empty(s.World.FindObjectsOfType<Wired>());
        Assert.Single(s.World.FindObjectsOfType<Wired>(includeInactive: true));
        // The search starts at the object itself, which is why it finds w on go.
        Assert.Same(w, go.GetComponentInParent<Wired>(includeInactive: true));
    }
}
