using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Particles;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Laboratory;

public class AtractorTests
{
    private sealed record Rig(GameObject Go, Atractor Atractor, ParticleSystem Particles, ParticleForceField Field, List<string> Events);

    /// <summary>An attractor at the given place with its own mover, an electrifiable, one particle system in its group and a force field.</summary>
    private static Rig Attractor(Scenario s, Vector2 position, float strength = 0.2f)
    {
        // No collider: the pull is the rule under test, and a pulse is handed to its electrifiable directly.
        var go = s.Spawn("attractor");
        go.Transform.Position2D = position;
        go.SetActive(false);
        go.AddComponent<NMovable>();
        go.AddComponent<Electrifiable>();
        var particles = go.AddComponent<ParticleSystem>();
        particles.Main.PlayOnAwake = true;
        var group = go.AddComponent<MultiParticleSystem>();
        Fields.Set(group, "m_ParticleSystems", new ParticleSystem?[] { particles });
        var field = go.AddComponent<ParticleForceField>();
        var atractor = go.AddComponent<Atractor>();
        Fields.Set(atractor, "m_Strenght", strength);
        Fields.Set(atractor, "m_MultiparticleSystem", group);
        Fields.Set(atractor, "m_ParticleSystemForceField", field);
        var events = new List<string>();
        atractor.OnReleased.AddListener(() => events.Add("released"));
        go.SetActive(true);
        return new Rig(go, atractor, particles, field, events);
    }

    private static void Electrify(Rig rig) => rig.Go.GetComponent<Electrifiable>()!.Electrify();

    [Theory]
    // mover at (x, y) with direction (dx, dy), attractor at the origin, strength 0.2: the direction one frame later
    [InlineData(0f, 5f, 0f, 0f, 0f, -1f)]               // standing still: straight toward it, at full speed
    [InlineData(4f, 0f, 0f, 1f, -0.19611613f, 0.98058068f)] // moving across: bent a fifth of the way
    [InlineData(3f, 4f, -1f, 0f, -0.98994949f, -0.14142136f)] // (−1, 0) + 0.2 × (−0.6, −0.8), made unit length
    [InlineData(0f, 0f, 0.5f, 0f, 1f, 0f)]              // on top of it: no pull, the direction is only made unit length
    [InlineData(-2f, 0f, -1f, 0f, -1f, 0f)]             // 0.2 against a head-on direction away: it slows nothing, stays unit
    public void Each_frame_a_direction_turns_toward_the_attractor_by_its_strength_and_is_made_unit_length(
        float x, float y, float dx, float dy, float ex, float ey)
    {
        using var s = new Scenario();
        Attractor(s, Vector2.Zero);
        var box = PlayRig.Box(s, "box", new Vector2(x, y));
        box.Mover().Direction = new Vector2(dx, dy);
        box.Mover().Speed = 0f;

        s.Step();

        Assert.Equal(ex, box.Mover().Direction.X, 4);
        Assert.Equal(ey, box.Mover().Direction.Y, 4);
    }

    [Fact]
    public void A_box_pushed_past_the_attractor_curves_toward_it_while_the_player_its_own_mover_and_late_comers_are_left_alone()
    {
        using var s = new Scenario();
        var rig = Attractor(s, new Vector2(0f, 4f));
        var box = PlayRig.Box(s, "box", new Vector2(-6f, 0f));
        box.Mover().Direction = new Vector2(1f, 0f);
        var player = PlayRig.Box(s, "player", new Vector2(-6f, 8f));
        player.Tag = "Player";
        player.Mover().Direction = new Vector2(1f, 0f);
        s.Step();
        var lateComer = PlayRig.Box(s, "late", new Vector2(6f, 0f));

        s.StepSeconds(1f);

        Assert.True(box.At().Y > 0.3f, $"the box kept its line: {box.At()}");
        Assert.True(box.Mover().Direction.Y > 0.5f);
        Assert.Equal(new Vector2(1f, 0f), player.Mover().Direction);
        Assert.Equal(8f, player.At().Y, 3);
        Assert.False(lateComer.Mover().IsMoving);
        Assert.False(rig.Go.Mover().IsMoving);
        Assert.Equal(new Vector2(0f, 4f), rig.Go.At());
    }

    [Fact]
    public void Electrified_it_lets_go_for_good_every_pulled_mover_halts_and_its_particles_stop()
    {
        using var s = new Scenario();
        var rig = Attractor(s, new Vector2(0f, 4f));
        var boxes = new[] { PlayRig.Box(s, "a", new Vector2(-5f, 0f)), PlayRig.Box(s, "b", new Vector2(5f, 0f)) };
        s.StepSeconds(0.3f);
        Assert.All(boxes, b => Assert.True(b.Mover().IsMoving));
        Assert.True(rig.Particles.IsPlaying);

        Electrify(rig);
        var where = boxes.Select(b => b.At()).ToArray();
        s.StepSeconds(1f);

        Assert.False(rig.Atractor.Enabled);
        Assert.False(rig.Particles.IsPlaying);
        Assert.All(boxes, b => Assert.False(b.Mover().IsMoving));
        Assert.Equal(where, boxes.Select(b => b.At()).ToArray());
        Assert.Equal(["released"], rig.Events);

        // Disabled, it no longer hears pulses.
        Electrify(rig);
        Assert.Single(rig.Events);
    }

    [Theory]
    [InlineData(0.2f, 2f)]
    [InlineData(0.05f, 0.5f)]
    public void Its_force_field_draws_the_particles_in_ten_times_its_strength(float strength, float gravity)
    {
        using var s = new Scenario();
        var rig = Attractor(s, Vector2.Zero, strength);

        Assert.Equal(gravity, rig.Field.Gravity, 5);
    }
}
