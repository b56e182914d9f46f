/*
 * Covers a barrier's geometry, its switching by post events and its behaviour when it has no
 * posts. Build assembles a complete barrier and returns it as a Rig, and Destroys probes whether
 * the beam is live by dropping a box into it. The switching tests combine that probe with the
 * particle rate, so the deadly area and the visible beam are checked together. Each test owns its
 * Scenario, which is disposed at the end.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;
using Barrier = DMW.NInteractables.Barrier;

namespace Game.Tests.Interactables.Barriers;

public class BarrierTests
{
    /// <summary>
    /// Thickness of the beam's collider across its run; the expected sizes in the geometry cases
    /// use it for the shorter side.
    /// </summary>
    private const float Width = 0.4f;

    private sealed record Rig(Barrier Barrier, GameObject Post1, GameObject Post2, ParticleSystem Beam);

    /// <summary>A barrier at <paramref name="origin"/> with its posts as children at the given local places.</summary>
    private static Rig Build(Scenario s, Vector2 origin, Vector2 post1, Vector2 post2, ParticleRate? rate = null)
    {
        // The barrier stays inactive while posts, width and particle system are filled in, since
        // it lays out its beam from those fields once it is awake.
        var go = s.Spawn("barrier");
        go.SetActive(false);
        go.Transform.Position2D = origin;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<AutoNDestroyer>();
        // Posts are placed in the barrier's local space, so the origin passed to Build must not
        // leak into the collider offset or beam position.
        GameObject Post(string name, Vector2 at)
        {
            var post = s.Spawn(name);
            post.Transform.SetParent(go.Transform, worldPositionStays: false);
            post.Transform.LocalPosition = new Vector3(at, 0f);
            post.AddComponent<Electrifiable>();
            post.AddComponent<Deactivable>();
            return post;
        }
        var p1 = Post("post 1", post1);
        var p2 = Post("post 2", post2);
        var beamObject = s.Spawn("beam");
        beamObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        var beam = beamObject.AddComponent<ParticleSystem>();
        beam.Shape.Kind = ParticleShapeKind.Edge;
        beam.Emission.RateOverTime = rate ?? 40f;
        var barrier = go.AddComponent<Barrier>();
        Fields.Set(barrier, "m_BarrierPoint1", p1.Transform);
        Fields.Set(barrier, "m_BarrierPoint2", p2.Transform);
        Fields.Set(barrier, "m_ColliderWidth", Width);
        Fields.Set(barrier, "m_ParticleSystem", beam);
        go.SetActive(true);
        return new Rig(barrier, p1, p2, beam);
    }

    /// <summary>
    /// First row: the posts are 4 apart in x and 1 in y, so the beam is horizontal, centred on (2,
    /// 0.5), sized 4 by 0.4, with radius 4 / 2 = 2 and rotation 0. Second row: 3 and 3 tie, which
    /// gives a vertical beam with rotation 90. The last two rows put the second post below or left
    /// of the first, so distances must be taken as absolute values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 1f, 2f, 0.5f, 4f, Width, 2f, 0f)]
    [InlineData(0f, 0f, 3f, 3f, 1.5f, 1.5f, Width, 3f, 1.5f, 90f)]
    [InlineData(1f, 5f, 1f, 1f, 1f, 3f, Width, 4f, 2f, 90f)]
    [InlineData(6f, 2f, -2f, 2f, 2f, 2f, 8f, Width, 4f, 0f)]
    public void The_beam_runs_between_the_posts_along_the_larger_distance_a_tie_being_vertical(
        float x1, float y1, float x2, float y2, float offsetX, float offsetY, float sizeX, float sizeY, float radius, float rotation)
    {
        using var s = new Scenario();
        // An origin away from zero makes any mix-up of world and local coordinates fail the
        // comparisons.
        var rig = Build(s, new Vector2(10f, -3f), new Vector2(x1, y1), new Vector2(x2, y2));

        var box = rig.Barrier.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.Equal(new Vector2(sizeX, sizeY), box.Size);
        Assert.Equal(new Vector3(offsetX, offsetY, 0f), rig.Beam.Transform.LocalPosition);
        Assert.Equal(radius, rig.Beam.Shape.Radius);
        Assert.Equal(rotation, rig.Beam.Shape.Rotation);
    }

    /// <summary>A destroyable box dropped into the beam; true when the beam destroyed it.</summary>
    private static bool Destroys(Scenario s, Vector2 at)
    {
        var box = PlayRig.Box(s, "box", at, typeof(NDestroyable));
        // A few steps let physics report the contact; a destroyed box is recognised by having been
        // made inactive.
        s.Step(3);
        var destroyed = !box.ActiveSelf;
        // The box is removed either way, and the extra steps let that take effect so it cannot
        // disturb a later probe at the same spot.
        EngineObject.Destroy(box);
        s.Step(2);
        return destroyed;
    }

    [Fact]
    public void An_electrified_post_puts_the_beam_out_and_an_activated_post_brings_all_of_it_back()
    {
        using var s = new Scenario();
        // A curve instead of a constant shows that relighting restores the original rate object,
        // not just some number.
        var curve = new AnimationCurve(new CurveKey(0f, 10f), new CurveKey(1f, 50f));
        var rig = Build(s, Vector2.Zero, new Vector2(0f, 0f), new Vector2(4f, 0f), ParticleRate.FromCurve(curve));
        var events = new List<string>();
        rig.Barrier.OnTurnedOff.AddListener(() => events.Add("off"));
        rig.Barrier.OnTurnedOn.AddListener(() => events.Add("on"));
        // Establishes that the beam is deadly to begin with, so the later false result means it
        // was put out.
        Assert.True(Destroys(s, new Vector2(2f, 0f)));

        rig.Post1.GetComponent<Electrifiable>()!.Electrify();
        Assert.Equal(0f, rig.Beam.Emission.RateOverTime.Constant);
        Assert.False(rig.Beam.Emission.RateOverTime.IsCurve);
        Assert.False(Destroys(s, new Vector2(2f, 0f)));

        // The last event wins: the other post coming back relights a beam its partner put out.
        rig.Post2.GetComponent<Deactivable>()!.Activate(null);
        Assert.Same(curve, rig.Beam.Emission.RateOverTime.Curve);
        Assert.True(Destroys(s, new Vector2(2f, 0f)));
        Assert.Equal(["off", "on"], events);
    }

    [Fact]
    public void A_deactivated_post_puts_the_beam_out_and_a_disabled_barrier_hears_its_posts_no_more()
    {
        using var s = new Scenario();
        var rig = Build(s, Vector2.Zero, new Vector2(0f, 0f), new Vector2(0f, 4f));
        rig.Post2.GetComponent<Deactivable>()!.Deactivate(null);
        Assert.False(Destroys(s, new Vector2(0f, 2f)));

        // With the barrier disabled, activating a post must leave the rate at 0 and the destroyer
        // off; while enabled, the same event would relight the beam.
        rig.Barrier.Enabled = false;
        rig.Post1.GetComponent<Deactivable>()!.Activate(null);

        Assert.Equal(0f, rig.Beam.Emission.RateOverTime.Constant);
        Assert.False(rig.Barrier.GetComponent<AutoNDestroyer>()!.Enabled);
    }

    [Fact]
    public void A_barrier_missing_a_post_says_so_by_name_and_does_not_fail()
    {
        using var s = new Scenario();
        var go = s.Spawn("broken beam");
        go.SetActive(false);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<Barrier>();
        go.SetActive(true);
        s.Step(2);

        // Exactly one error after waking and two steps, so the missing posts are not reported
        // again on each step.
        var error = Assert.Single(s.Errors);
        Assert.Contains("'broken beam'", error);
    }
}
