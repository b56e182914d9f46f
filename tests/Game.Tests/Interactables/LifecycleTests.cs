/*
 * Checks how objects spawn, fall into place, despawn and get destroyed, and how helper components
 * react to those moments. Tests call Spawn, Despawn, Destroy or an actioner directly, then step
 * the scenario and look at the event log, active flags, positions and physics state. A falling
 * spawn spreads over 1.5 seconds, or 75 steps of 0.02, so many tests check just before and just
 * after landing. The step before a spawn matters, since the first frame records where an object
 * stands as its spawn position.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

public class LifecycleTests
{
    private static readonly Vector3 Above = new(0f, NSpawnableFall.FALL_HEIGHT, 0f);

    /// <summary>Logs each life-cycle event as "event active (x, y)".</summary>
    private static List<string> Record(NSpawnable spawnable, NDespawnable despawnable)
    {
        // The state is read inside each listener, so an entry shows the object at the moment of
        // the event and not at the end of the test. Positions are cut to two decimals.
        var log = new List<string>();
        string State(Component c) => $"{(c.GameObject.ActiveSelf ? "active" : "inactive")} ({c.Transform.Position.X:0.##}, {c.Transform.Position.Y:0.##})";
        spawnable.OnStartSpawning.AddListener(x => log.Add("start spawning " + State(x)));
        spawnable.OnSpawned.AddListener(x => log.Add("spawned " + State(x)));
        despawnable.OnStartDespawning.AddListener(x => log.Add("start despawning " + State(x)));
        despawnable.OnDespawned.AddListener(x => log.Add("despawned " + State(x)));
        return log;
    }

    [Fact]
    public void Spawning_and_despawning_announce_each_moment_with_the_object_as_it_stands_then()
    {
        using var s = new Scenario();
        var go = s.Spawn("thing");
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        var spawnable = go.AddComponent<NSpawnable>();
        var despawnable = go.AddComponent<NDespawnable>();
        var log = Record(spawnable, despawnable);
        s.Step();
        // Nothing has spawned the object yet; the first frame took its standing position as the
        // spawn position.
        Assert.Equal(new Vector3(1f, 2f, 0f), spawnable.SpawnPosition);

        despawnable.Despawn();
        spawnable.Spawn(new Vector3(4f, 5f, 0f));
        spawnable.Spawn(new Vector3(6f, 7f, 0f));

        // Each opening event sees the old state and each closing event the new one. Spawning an
        // object that is already active is allowed and moves it.
        Assert.Equal(
        [
            "start despawning active (1, 2)", "despawned inactive (1, 2)",
            "start spawning inactive (1, 2)", "spawned active (4, 5)",
            "start spawning active (4, 5)", "spawned active (6, 7)",
        ], log);
        Assert.Equal(new Vector3(6f, 7f, 0f), spawnable.SpawnPosition);
    }

    [Fact]
    public void A_falling_spawn_starts_high_and_announces_the_landing_a_second_and_a_half_later()
    {
        using var s = new Scenario();
        var go = s.Spawn("column");
        var fall = go.AddComponent<NSpawnableFall>();
        var log = Record(fall, go.AddComponent<NDespawnable>());
        s.Step();
        // Inactive beforehand, so the log shows that the fall itself activates the object, and
        // does so before announcing the start.
        go.SetActive(false);
        var target = new Vector3(3f, 1f, 0f);
        var landedAt = -1f;
        fall.OnSpawned.AddListener(_ => landedAt = s.World.Clock.Time);
        var start = s.World.Clock.Time;

        fall.Spawn(target);

        // No frame has passed since Spawn: the object is already lifted 15 units above its target,
        // from 1 to 16.
        Assert.Equal(["start spawning active (3, 16)"], log);
        Assert.Equal(target, fall.SpawnPosition);
        s.Step(38);
        // Eased in: only a quarter of the way down at half the time.
        var t = (s.World.Clock.Time - start) / NSpawnableFall.FALL_DURATION;
        // The height left shrinks with the square of the time: 38 steps are 0.76 seconds, t is
        // about 0.507, t² about 0.257, so the object is near 1 + 15 × 0.743 = 12.1.
        Assert.Equal(target.Y + 15f * (1f - t * t), go.Transform.Position.Y, 3);
        // This makes 74 steps, one short of 1.5 seconds, so landedAt still holds its starting -1.
        s.Step(36);
        Assert.Equal(-1f, landedAt);
        s.Step(2);
        Assert.Equal(1.5f, landedAt - start, 4);
        Assert.Equal(target, go.Transform.Position);
        Assert.Equal("spawned active (3, 1)", log[^1]);
    }

    [Fact]
    public void A_new_fall_during_a_fall_replaces_it_and_lands_once()
    {
        using var s = new Scenario();
        var go = s.Spawn("column");
        var fall = go.AddComponent<NSpawnableFall>();
        var landings = new List<Vector3>();
        fall.OnSpawned.AddListener(x => landings.Add(x.Transform.Position));
        fall.Spawn(new Vector3(0f, 0f, 0f));
        s.StepSeconds(1f);

        fall.Spawn(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 15f, 0f), go.Transform.Position);
        // The first fall would have landed half a second into this stretch, so an empty list shows
        // that it was dropped. The second needs its full 1.5 seconds, counted from its own Spawn.
        s.StepSeconds(1.4f);
        Assert.Empty(landings);
        s.StepSeconds(0.2f);

        Assert.Equal([new Vector3(5f, 0f, 0f)], landings);
        // Waits on to catch a late second landing.
        s.StepSeconds(2f);
        Assert.Single(landings);
    }

    [Fact]
    public void An_object_spawned_before_its_first_frame_keeps_the_spawn_position_it_was_given()
    {
        using var s = new Scenario();
        var go = s.Spawn("column");
        var fall = go.AddComponent<NSpawnableFall>();

        // Spawn comes before any step. The first frame must not overwrite the spawn position with
        // the place the object has then, high above its target.
        fall.Spawn(new Vector3(2f, 2f, 0f));
        s.StepSeconds(0.5f);

        Assert.Equal(new Vector3(2f, 2f, 0f), fall.SpawnPosition);
    }

    /// <summary>
    /// An object used as the template for bursts. Its own probe stays unplayed, which is how the
    /// tests tell it from the copies.
    /// </summary>
    private static GameObject Burst(Scenario s)
    {
        var go = s.Spawn("burst");
        go.AddComponent<BurstProbe>();
        return go;
    }

    /// <summary>
    /// An empty palette throws no burst, yet the object must still despawn.
    /// </summary>
    public static TheoryData<Color[]> Palettes => new()
    {
        Array.Empty<Color>(),
        new[] { Color.Red },
        new[] { Color.Red, Color.Blue, Color.White },
    };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void A_destruction_throws_one_burst_per_colour_where_the_object_stood_and_despawns_it(Color[] colors)
    {
        using var s = new Scenario();
        var burst = Burst(s);
        var go = s.Spawn("crate");
        go.Transform.Position = new Vector3(2f, 3f, 0f);
        // The rotation is set so that the check for zero below shows that bursts do not take it
        // over.
        go.Transform.Rotation = 30f;
        Fields.Set(go.AddComponent<ColorData>(), "m_Colors", colors);
        var destroyable = go.AddComponent<NDestroyable>();
        Fields.Set(destroyable, "m_ParticleSystem", burst);
        var despawned = 0;
        destroyable.OnDespawned.AddListener(_ => despawned++);

        destroyable.Destroy();

        var played = s.World.FindObjectsOfType<BurstProbe>().Where(b => b.Played is not null).ToArray();
        Assert.Equal(colors, played.Select(b => b.Played!.Value));
        Assert.All(played, b =>
        {
            Assert.Equal(new Vector3(2f, 3f, 0f), b.Transform.Position);
            Assert.Equal(0f, b.Transform.Rotation);
            // Without a parent, a burst is not switched off along with the destroyed object.
            Assert.Null(b.Transform.Parent);
        });
        Assert.Equal(1, despawned);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_respawnable_falling_object_bursts_vanishes_and_at_once_falls_back_onto_its_spawn_position()
    {
        using var s = new Scenario();
        var burst = Burst(s);
        var go = s.Spawn("soldier");
        go.Transform.Position = new Vector3(4f, 4f, 0f);
        Fields.Set(go.AddComponent<ColorData>(), "m_Colors", new[] { Color.Red, Color.Green });
        var fall = go.AddComponent<NSpawnableFall>();
        var destroyable = go.AddComponent<NDestroyable>();
        Fields.Set(destroyable, "m_ParticleSystem", burst);
        go.AddComponent<NRespawnable>();
        var log = Record(fall, destroyable);
        // This frame records (4, 4) as the spawn position, before the object is moved away.
        s.Step();
        go.Transform.Position = new Vector3(6f, 4f, 0f); // wandered off; it comes back where it started

        destroyable.Destroy();

        Assert.Equal(2, s.World.FindObjectsOfType<BurstProbe>().Count(b => b.Played is not null));
        // The whole chain runs inside Destroy. The last entry stands at 19, the recorded height of
        // 4 plus the fall height of 15, and above the recorded x rather than the x where it was
        // destroyed.
        Assert.Equal(["start despawning active (6, 4)", "despawned inactive (6, 4)", "start spawning active (4, 19)"], log);
        // After 74 steps the fall has one to go, so no fourth entry may exist yet.
        s.Step(74);
        Assert.Equal(3, log.Count);
        s.Step(2);
        Assert.Equal("spawned active (4, 4)", log[^1]);
    }

    [Fact]
    public void A_smasher_destroys_what_lies_under_it_when_it_lands_and_not_during_the_fall()
    {
        using var s = new Scenario();
        var under = Destroyable(s, "under", new Vector2(0.2f, 0f));
        var alsoUnder = Destroyable(s, "also under", new Vector2(-0.3f, 0.2f));
        var aside = Destroyable(s, "aside", new Vector2(3f, 0f));
        var column = s.Spawn("column");
        // The column waits far from the targets, so nothing lies under it until it is spawned
        // above them.
        column.Transform.Position = new Vector3(20f, 0f, 0f);
        var body = column.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        var fall = column.AddComponent<NSpawnableFall>();
        column.AddComponent<NSpawnableRigidbodyEnabler>(); // before the smasher: its area is back in physics first
        var smasher = column.AddComponent<NSpawnableSmasher>();
        var area = PlayRig.Area(s, "area", Vector2.Zero, new Vector2(1.5f), column.Transform);
        Fields.Set(smasher, "m_Collider", area.GetComponent<Collider>());
        s.Step();

        fall.Spawn(Vector3.Zero);
        // The body leaves the simulation as soon as the fall starts and is back once it has
        // landed.
        Assert.False(body.Simulated);
        // At 1.4 seconds the column is still in the air and both targets must stand; 0.2 seconds
        // later it has landed.
        s.StepSeconds(1.4f);
        Assert.True(under.ActiveSelf && alsoUnder.ActiveSelf);
        s.StepSeconds(0.2f);

        Assert.True(body.Simulated);
        Assert.False(under.ActiveSelf);
        Assert.False(alsoUnder.ActiveSelf);
        Assert.True(aside.ActiveSelf);
    }

    /// <summary>
    /// The column's own collider lies in the area and it has an NDestroyable, so its landing
    /// destroys it too. A plain NSpawnable lands within the call, so no step is needed.
    /// </summary>
    [Fact]
    public void A_smasher_makes_no_exception_for_its_own_object()
    {
        using var s = new Scenario();
        var column = s.Spawn("column");
        column.AddComponent<BoxCollider>();
        var spawnable = column.AddComponent<NSpawnable>();
        column.AddComponent<NDestroyable>();
        var smasher = column.AddComponent<NSpawnableSmasher>();
        var area = PlayRig.Area(s, "area", Vector2.Zero, new Vector2(1.5f), column.Transform);
        Fields.Set(smasher, "m_Collider", area.GetComponent<Collider>());
        s.Step();

        spawnable.SpawnHere();

        Assert.False(column.ActiveSelf);
    }

    /// <summary>
    /// A wall with a collider that an area can find and an NDestroyable that makes it a target.
    /// With no parent given it stays at the top of the hierarchy.
    /// </summary>
    private static GameObject Destroyable(Scenario s, string name, Vector2 position, Transform? parent = null)
    {
        var go = PlayRig.Wall(s, position, new Vector2(0.5f), name);
        if (parent is not null)
            go.Transform.SetParent(parent);
        go.AddComponent<NDestroyable>();
        return go;
    }

    [Fact]
    public void A_destroyer_clears_its_area_but_never_its_own_object_or_those_it_sits_under()
    {
        using var s = new Scenario();
        var piston = Destroyable(s, "piston", Vector2.Zero);
        var head = Destroyable(s, "head", new Vector2(0.1f, 0f), piston.Transform);
        var destroyer = head.AddComponent<NDestroyer>();
        var area = PlayRig.Area(s, "area", new Vector2(0.2f, 0f), new Vector2(2f), head.Transform);
        Fields.Set(destroyer, "m_Collider", area.GetComponent<Collider>());
        var spark = Destroyable(s, "spark", new Vector2(0.3f, 0f), area.Transform); // below the destroyer: fair game
        var box = Destroyable(s, "box", new Vector2(0.6f, 0.3f));
        // This wall lies in the area but has no NDestroyable, so it must survive.
        var wall = PlayRig.Wall(s, new Vector2(-0.5f, 0f), new Vector2(0.5f));
        var far = Destroyable(s, "far", new Vector2(5f, 0f));
        s.Step();

        destroyer.Destroy();

        // The piston and the head overlap the area as well; they are spared because the destroyer
        // sits on or below them. The far object survives only by distance.
        Assert.True(piston.ActiveSelf);
        Assert.True(head.ActiveInHierarchy);
        Assert.False(spark.ActiveSelf);
        Assert.False(box.ActiveSelf);
        Assert.True(wall.ActiveSelf);
        Assert.True(far.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_contact_destroyer_destroys_what_enters_its_trigger_only_while_enabled(bool enabled)
    {
        using var s = new Scenario();
        var barrier = PlayRig.Area(s, "barrier", Vector2.Zero, new Vector2(1f, 4f));
        barrier.AddComponent<AutoNDestroyer>().Enabled = enabled;
        // The probe counts entries whether or not the destroyer is enabled, so the disabled case
        // shows that the crate did touch the barrier and was spared.
        var probe = barrier.AddComponent<TriggerProbe>();
        var crate = PlayRig.Solid(s, "crate", new Vector2(-2f, 0f), new Vector2(0.5f), RigidbodyType.Kinematic, 1f);
        crate.AddComponent<NDestroyable>();
        crate.AddComponent<NMovable>().Direction = new Vector2(1f, 0f);

        s.StepSeconds(1f);

        Assert.Equal(1, probe.Entered);
        Assert.Equal(!enabled, crate.ActiveSelf);
    }

    [Fact]
    public void An_attack_on_a_bound_actionable_destroys_its_destroyable_wherever_it_is()
    {
        using var s = new Scenario();
        // The vase has no collider and no tie to the hitbox except the binder's field, so the
        // attack can reach it only through the binder.
        var vase = s.Spawn("vase");
        var destroyable = vase.AddComponent<NDestroyable>();
        var hitbox = PlayRig.Wall(s, Vector2.Zero, new Vector2(0.5f), "hitbox");
        hitbox.AddComponent<SouthActionable>();
        var east = hitbox.AddComponent<EastActionable>();
        var binder = hitbox.AddComponent<EastActionableDestroyableBinder>();
        Fields.Set(binder, "m_EastActioable", east);
        Fields.Set(binder, "m_Destroyable", destroyable);
        var player = PlayRig.Area(s, "player", new Vector2(0.3f, 0f), Vector2.One);
        var interact = player.AddComponent<SouthActioner>();
        var attack = player.AddComponent<EastActioner>();

        // The two attempts that must fail come first, as the vase can be destroyed only once: a
        // south action, then an east action with the binder disabled.
        interact.Action();
        Assert.True(vase.ActiveSelf);
        binder.Enabled = false;
        attack.Action();
        Assert.True(vase.ActiveSelf);
        binder.Enabled = true;
        attack.Action();

        Assert.False(vase.ActiveSelf);
    }

    [Fact]
    public void A_despawn_takes_the_body_out_of_the_simulation_and_only_a_falling_spawn_brings_it_back()
    {
        using var s = new Scenario();
        var go = s.Spawn("thing");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        var fall = go.AddComponent<NSpawnableFall>();
        var despawnable = go.AddComponent<NDespawnable>();
        go.AddComponent<NDespawnableRigidbodyDisabler>();
        go.AddComponent<NSpawnableRigidbodyEnabler>();
        s.Step();

        despawnable.Despawn();
        Assert.False(body.Simulated);
        fall.Spawn(Vector3.Zero);
        // Spawning alone does not bring the body back; it stays out of the simulation for the
        // whole fall.
        Assert.False(body.Simulated);
        // A frame more than the 1.5 seconds of the fall.
        s.StepSeconds(1.52f);

        Assert.True(body.Simulated);
        Assert.True(body.IsInPhysics);
    }

    [Fact]
    public void A_shadow_grows_on_the_landing_spot_while_its_object_falls_through_it()
    {
        using var s = new Scenario();
        // Built inactive, so the fields are set before the components are created, as content does.
        var go = s.Spawn("column");
        go.SetActive(false);
        var fall = go.AddComponent<NSpawnableFall>();
        var shadowComponent = go.AddComponent<NSpawnableFallShadow>();
        var shadow = s.Spawn("shadow").Transform;
        shadow.SetParent(go.Transform);
        shadow.LocalPosition = new Vector3(0f, -0.4f, 0f);
        shadow.LocalScale = new Vector3(1f, 0.5f, 1f);
        Fields.Set(shadowComponent, "m_Shadow", shadow);
        go.SetActive(true);
        s.Step();
        var target = new Vector3(3f, 2f, 0f);
        // Where the shadow belongs once the object has landed: the target plus the shadow's local
        // offset.
        var spot = target + new Vector3(0f, -0.4f, 0f);

        fall.Spawn(target);

        // The parent is 15 units up at this point, so the shadow has to be placed in world space
        // to lie on the landing spot. The distance check allows for float error from converting
        // between the two.
        Assert.True(Vector3.Distance(spot, shadow.Position) < 1e-5f, $"the shadow is at {shadow.Position}");
        Assert.Equal(Vector3.Zero, shadow.LocalScale);
        // Just past half the fall: the growth is about 0.507² = 0.257, so the height scale is near
        // 0.5 × 0.257 = 0.13.
        s.StepSeconds(0.76f);
        Assert.True(go.Transform.Position.Y > target.Y + 5f);
        Assert.Equal(spot.X, shadow.Position.X, 4);
        Assert.Equal(spot.Y, shadow.Position.Y, 4);
        Assert.InRange(shadow.LocalScale.Y, 0.1f, 0.2f); // eased in: a quarter of 0.5 at half the time
        s.StepSeconds(1f);

        Assert.Equal(target, go.Transform.Position);
        // After landing, the shadow must have its own offset and scale back exactly, or each
        // further fall would start from wrong values.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.4f, 0f), shadow.LocalPosition) < 1e-5f, $"the shadow is at {shadow.LocalPosition}");
        Assert.Equal(new Vector3(1f, 0.5f, 1f), shadow.LocalScale);
    }
}
