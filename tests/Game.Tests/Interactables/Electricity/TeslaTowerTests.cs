/*
 * Checks the charge cycle of a TeslaTower: it rises while a charging trigger touches the tower, is
 * capped at 1, falls after the contact ends, and fires one pulse on reaching zero. Tower builds
 * the object with a child holding the pulse area, Touch and Leave hand contacts to its trigger
 * without physics, and FiredAt records the pulses. Further tests follow the charge into the
 * sprite, the spark rate and the hum volume. Times in the tests follow from the default speeds, so
 * changing those means recalculating the waits.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Electricity;

public class TeslaTowerTests
{
    /// <summary>
    /// Shared by all towers here, so a test can compare the renderer's sprite by reference with the
    /// entry at the expected index.
    /// </summary>
    private static readonly Sprite[] Sprites =
        Enumerable.Range(0, 5).Select(i => new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16))).ToArray();

    /// <summary>A tower charging at 1 per second and losing 0.5 per second, with five sprites and sparks at 30.7 a second.</summary>
    private static GameObject Tower(Scenario s, Vector2 position = default, float chargeSpeed = 1f, float dischargeSpeed = 0.5f)
    {
        var go = PlayRig.Area(s, "tower", position, new Vector2(0.8f));
        // Inactive until the fields below are set, because the components take up their references
        // and settings on activation.
        go.SetActive(false);
        go.AddComponent<TeslaTowerTrigger>();
        go.AddComponent<SpriteRenderer>();
        Fields.Set(go.AddComponent<SpriteChooser>(), "m_Sprites", Sprites);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.Main.PlayOnAwake = false;
        sparks.Emission.RateOverTime = 30.7f;
        var pulse = s.Spawn("pulse area");
        // Keeps the child's local position at zero, which centres the pulse area on the tower
        // wherever that stands. It must stay the first child, since FiredAt looks it up by index
        // 0.
        pulse.Transform.SetParent(go.Transform, worldPositionStays: false);
        pulse.AddComponent<BoxCollider>().Size = new Vector2(3f);
        pulse.GetComponent<BoxCollider>()!.IsTrigger = true;
        var electrifying = pulse.AddComponent<Electrifying>();
        var tower = go.AddComponent<TeslaTower>();
        Fields.Set(tower, "m_ChargeSpeed", chargeSpeed);
        Fields.Set(tower, "m_DischargeSpeed", dischargeSpeed);
        Fields.Set(tower, "m_Electrifying", electrifying);
        Fields.Set(tower, "m_ElectricParticles", sparks);
        go.SetActive(true);
        return go;
    }

    private static TeslaTower Of(GameObject go) => go.GetComponent<TeslaTower>()!;

    /// <summary>
    /// Records the charge at the moment of each pulse, not just a count, so an entry of 0 shows
    /// that the tower had already run empty when it fired. Works only on objects built by Tower.
    /// </summary>
    private static List<float> FiredAt(Scenario s, GameObject tower)
    {
        var list = new List<float>();
        tower.Transform.GetChild(0).GameObject.GetComponent<Electrifying>()!.OnElectrify.AddListener(_ => list.Add(Of(tower).Charge));
        return list;
    }

    /// <summary>Another charging trigger, for contacts handed to the tower's trigger directly.</summary>
    private static Collider Charger(Scenario s, string name = "charger")
    {
        // Stands at x 50, far from a tower at the origin, so physics raises no contact of its own
        // and the tower sees just what Touch and Leave hand over.
        var go = PlayRig.Area(s, name, new Vector2(50f, 0f), new Vector2(0.5f));
        go.AddComponent<TeslaTowerTrigger>();
        return go.GetComponent<Collider>()!;
    }

    private static void Touch(GameObject tower, Collider other) => tower.GetComponent<TeslaTowerTrigger>()!.OnTriggerEnter(other);

    private static void Leave(GameObject tower, Collider other) => tower.GetComponent<TeslaTowerTrigger>()!.OnTriggerExit(other);

    [Fact]
    public void A_tower_never_charged_never_fires()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var fired = FiredAt(s, tower);

        s.StepSeconds(3f);

        Assert.Equal(0f, Of(tower).Charge);
        Assert.Empty(fired);
    }

    /// <summary>
    /// At 1 per second, 0.5 s gives about half a charge and another second runs into the cap at 1.
    /// Emptying from full at 0.5 per second takes 2 s, so nothing has fired after 1.9 s and one
    /// pulse has after 2.1 s. The last wait shows that staying at zero does not fire again.
    /// </summary>
    [Fact]
    public void A_tower_charges_while_touched_holds_full_and_fires_once_on_the_frame_it_runs_empty()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var fired = FiredAt(s, tower);
        var other = Charger(s);

        Touch(tower, other);
        s.StepSeconds(0.5f);
        Assert.InRange(Of(tower).Charge, 0.45f, 0.55f);
        s.StepSeconds(1f);
        Assert.Equal(1f, Of(tower).Charge);
        Assert.Empty(fired);

        Leave(tower, other);
        s.StepSeconds(1.9f);
        Assert.Empty(fired);
        s.StepSeconds(0.2f);
        Assert.Equal([0f], fired);

        s.StepSeconds(2f);
        Assert.Single(fired);
    }

    [Fact]
    public void A_tower_recharged_while_running_down_does_not_fire()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var fired = FiredAt(s, tower);
        var other = Charger(s);
        Touch(tower, other);
        s.StepSeconds(1f);
        Leave(tower, other);
        // One second at 0.5 per second brings the full charge down to about 0.5, so the second
        // contact arrives well before zero and no pulse is due.
        s.StepSeconds(1f);

        Touch(tower, other);
        s.StepSeconds(0.5f);

        Assert.Empty(fired);
        Assert.True(Of(tower).Charge > 0.5f);
    }

    [Fact]
    public void A_contact_that_ends_before_any_charge_fires_nothing()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var fired = FiredAt(s, tower);
        var other = Charger(s);

        // No step runs between the two calls, so the charge never leaves zero and there is no
        // running down that could end in a pulse.
        Touch(tower, other);
        Leave(tower, other);
        s.StepSeconds(1f);

        Assert.Empty(fired);
    }

    [Fact]
    public void The_end_of_one_contact_stops_the_charging_though_another_still_touches()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var first = Charger(s, "first");
        var second = Charger(s, "second");
        Touch(tower, first);
        Touch(tower, second);
        s.StepSeconds(0.5f);

        // Contacts are not counted: the first exit ends the charging although the second trigger
        // has not left. The charge then drops by about 0.1 in 0.2 s.
        Leave(tower, first);
        var charge = Of(tower).Charge;
        s.StepSeconds(0.2f);

        Assert.True(Of(tower).Charge < charge);
    }

    [Fact]
    public void Contacts_with_colliders_that_are_not_charging_triggers_are_ignored()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        // Has a collider but no TeslaTowerTrigger, which is what the tower's trigger looks for on
        // the other side of a contact.
        var wall = PlayRig.Wall(s, new Vector2(50f, 0f), Vector2.One).GetComponent<Collider>()!;

        Touch(tower, wall);
        s.StepSeconds(0.5f);

        Assert.Equal(0f, Of(tower).Charge);
    }

    [Fact]
    public void Two_charging_triggers_that_meet_in_the_world_charge_the_tower()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        // Here the contact comes from physics, not from Touch. The box starts 3 units away, clear
        // of the tower's 0.8 wide area, and is moved in and out by setting its position.
        var charger = PlayRig.Box(s, "charging box", new Vector2(3f, 0f));
        charger.AddComponent<TeslaTowerTrigger>();
        s.Step(2);

        charger.Transform.Position2D = Vector2.Zero;
        s.StepSeconds(0.5f);
        Assert.True(Of(tower).Charge > 0.3f);

        charger.Transform.Position2D = new Vector2(3f, 0f);
        // Attached before any step after the move, so the pulse cannot be missed. A charge of
        // about 0.5 empties in about 1 s, within the 2 s wait.
        var fired = FiredAt(s, tower);
        s.StepSeconds(2f);
        Assert.Single(fired);
    }

    [Fact]
    public void The_pulse_of_a_tower_running_down_electrifies_what_stands_by_it()
    {
        using var s = new Scenario();
        var tower = Tower(s);
        var log = new List<string>();
        // At x 1 the post is outside the tower's own 0.8 wide area but inside the 3 wide pulse
        // area. A charge of 0.3 takes 0.6 s to run down, so the pulse falls within the 1 s wait.
        ElectricRig.Target(s, "barrier post", new Vector2(1f, 0f), log);
        var other = Charger(s);
        Touch(tower, other);
        s.StepSeconds(0.3f);
        Leave(tower, other);

        s.StepSeconds(1f);

        Assert.Equal(["barrier post"], log);
    }

    /// <summary>
    /// The spark rate is the charge times 30, the whole part of the configured 30.7: 0.25 gives
    /// 7.5. The indices fit the charge times 4, rounded up: 0.1 gives 0.4 and so index 1, and any
    /// charge above zero leaves the first sprite.
    /// </summary>
    public static TheoryData<float, int, float> Display => new()
    {
        // charge, sprite index (five sprites), sparks per second (30.7 configured, 30 kept)
        { 0f, 0, 0f },
        { 0.1f, 1, 3f },
        { 0.25f, 1, 7.5f },
        { 0.5f, 2, 15f },
        { 0.75f, 3, 22.5f },
        { 1f, 4, 30f },
    };

    [Theory]
    [MemberData(nameof(Display))]
    public void The_charge_shows_on_the_sprite_and_in_the_rate_of_sparks(float charge, int sprite, float rate)
    {
        using var s = new Scenario();
        // Dividing by the frame time makes a single step add exactly the wanted charge, so each
        // row needs one frame of contact. For a charge of 0 the speed is 0 too.
        var tower = Tower(s, chargeSpeed: charge / s.FrameTime);
        Touch(tower, Charger(s));

        s.Step();

        Assert.Equal(charge, Of(tower).Charge, 3);
        Assert.Equal(sprite, tower.GetComponent<SpriteChooser>()!.Index);
        Assert.Same(Sprites[sprite], tower.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(rate, tower.GetComponent<ParticleSystem>()!.Emission.RateOverTime.Constant, 2);
    }

    [Fact]
    public void A_tower_that_lands_from_a_spawn_stands_still()
    {
        using var s = new Scenario();
        var go = PlayRig.Box(s, "tower", Vector2.Zero, typeof(NMovable), typeof(NSpawnable));
        go.SetActive(false);
        go.AddComponent<TeslaTowerTrigger>();
        go.AddComponent<TeslaTower>();
        go.SetActive(true);
        s.Step();
        // Gives the mover a direction to lose. It must be cleared by the time Spawn returns, as no
        // step runs before the check.
        go.Mover().Direction = Vector2.UnitX;

        go.GetComponent<NSpawnable>()!.Spawn(Vector3.Zero);

        Assert.Equal(Vector2.Zero, go.Mover().Direction);
    }

    /// <summary>
    /// The volume heard is the configured volume times the charge: 0.8 at half charge gives 0.4. A
    /// full charge gives back the configured value and an empty one silence.
    /// </summary>
    public static TheoryData<float, float, float> Hum => new()
    {
        // configured volume, charge, volume heard
        { 0.8f, 0.5f, 0.4f },
        { 0.8f, 0f, 0f },
        { 0.8f, 1f, 0.8f },
        { 1f, 0.25f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Hum))]
    public void The_hum_follows_the_charge(float configured, float charge, float heard)
    {
        using var s = new Scenario();
        var tower = Tower(s, chargeSpeed: charge / s.FrameTime);
        // Tower returns an active object, so it is switched off again while the hum is added. The
        // configured volume has to be in place before the sound component is enabled and starts
        // scaling it.
        tower.SetActive(false);
        var hum = tower.AddComponent<AudioSource>();
        hum.Clip = Machines.MachineRig.Clip();
        hum.Loop = true;
        hum.Volume = configured;
        Fields.Set(tower.AddComponent<TeslaTowerSFX>(), "m_AudioSource", hum);
        tower.SetActive(true);
        Touch(tower, Charger(s));

        s.Step();

        Assert.Equal(heard, hum.Volume, 3);
    }
}
