/*
 * Checks how a pulse from an Electrifying source finds the colliders in its area, reaches the
 * Electrifiable on each, and then raises OnElectrify on the source. The tests place a source and
 * targets in a fresh Scenario, call Electrify directly, and compare a log or counter filled by the
 * listeners, so the order of log entries is the order of the callbacks. Electrify acts within the
 * call, so results are read straight after it without stepping. The effect tests wire private
 * fields by name on an inactive object and activate it only afterwards.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Electricity.ElectricRig;

namespace Game.Tests.Interactables.Electricity;

public class ElectrifyingTests
{
    [Fact]
    public void A_pulse_hits_each_target_in_reach_once_per_collider_then_announces_itself()
    {
        using var s = new Scenario();
        var log = new List<string>();
        var source = Source(s, Vector2.Zero);
        // Compares the listener's argument with the source, so an event raised with a different
        // sender would show up as "other".
        source.OnElectrify.AddListener(e => log.Add(e == source ? "fired" : "other"));
        Target(s, "barrier", new Vector2(-0.5f, 0f), log);
        // The added circle gives this object a second collider. Targets are hit per collider, not
        // per object, so its name is expected twice in a row.
        Target(s, "twice", new Vector2(0.5f, 0.5f), log).AddComponent<CircleCollider>().Radius = 0.2f;
        Target(s, "far", new Vector2(6f, 0f), log);

        source.Electrify();

        Assert.Equal(["barrier", "twice", "twice", "fired"], log);
    }

    [Fact]
    public void A_pulse_reaching_objects_that_cannot_be_electrified_passes_them_over_and_still_fires()
    {
        using var s = new Scenario();
        var log = new List<string>();
        var source = Source(s, Vector2.Zero);
        source.OnElectrify.AddListener(_ => log.Add("fired"));
        // The crate has a collider inside the area but no Electrifiable. The empty error list
        // below shows that passing it over is silent, not a reported problem.
        Target(s, "crate", new Vector2(-0.5f, 0f), log, electrifiable: false);
        Target(s, "turret", new Vector2(0.5f, 0f), log);

        source.Electrify();

        Assert.Equal(["turret", "fired"], log);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Only_the_first_twenty_colliders_in_reach_are_electrified()
    {
        using var s = new Scenario();
        var log = new List<string>();
        var source = Source(s, Vector2.Zero);
        // Targets stand 0.01 apart, from x 0 to 0.24, so all 25 overlap the area and only the cap
        // can leave some out. The log must be t00 to t19, which ties the test to creation order as
        // well as to the count.
        for (var i = 0; i < 25; i++)
            Target(s, $"t{i:00}", new Vector2(0.01f * i, 0f), log);

        source.Electrify();

        Assert.Equal(Enumerable.Range(0, ColliderChecker.MAX_DETECTED_COLLIDERS).Select(i => $"t{i:00}"), log);
    }

    [Fact]
    public void A_target_that_stops_listening_during_a_pulse_ignores_the_next_one()
    {
        using var s = new Scenario();
        var source = Source(s, Vector2.Zero);
        var go = PlayRig.Wall(s, Vector2.Zero, new Vector2(0.5f), "attractor");
        var target = go.AddComponent<Electrifiable>();
        var reactions = 0;
        // Removes itself while the event is still calling it, so the listener list changes in
        // mid-call. The second pulse then finds nobody listening and the count stays at 1.
        void LetGo(Electrifiable e)
        {
            reactions++;
            e.OnElectrified.RemoveListener(LetGo);
        }
        target.OnElectrified.AddListener(LetGo);

        source.Electrify();
        source.Electrify();

        Assert.Equal(1, reactions);
    }

    [Fact]
    public void A_source_with_no_area_says_so_once_and_still_fires()
    {
        using var s = new Scenario();
        // Spawned without a collider, so there is no area to search. Both pulses must still raise
        // the event, while the error naming the object and the field appears once over the two
        // calls.
        var source = s.Spawn("bare").AddComponent<Electrifying>();
        var fired = 0;
        source.OnElectrify.AddListener(_ => fired++);

        source.Electrify();
        source.Electrify();

        Assert.Equal(2, fired);
        Assert.Single(s.Errors, m => m.Contains("bare", StringComparison.Ordinal) && m.Contains("m_Collider", StringComparison.Ordinal));
    }

    [Fact]
    public void Sparks_play_on_the_target_hit_and_the_source_that_fired_and_the_crack_is_heard_from_the_source()
    {
        using var s = new Scenario();
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        var source = Source(s, Vector2.Zero);
        // Stays inactive until the fields are set, so that the effect and sound components already
        // have their references when they are enabled.
        source.GameObject.SetActive(false);
        var discharge = source.GameObject.AddComponent<ParticleSystem>();
        discharge.Main.PlayOnAwake = false;
        Fields.Set(source.GameObject.AddComponent<ElectrifyEffect>(), "m_ParticleSystem", discharge);
        var sfx = source.GameObject.AddComponent<ElectrifyingSFX>();
        Fields.Set(sfx, "m_Electrifiable", source);
        Fields.Set(sfx, "m_ElectrifiedSFX", Machines.MachineRig.Clip());
        source.GameObject.SetActive(true);

        var target = PlayRig.Wall(s, Vector2.Zero, new Vector2(0.5f), "barrier post");
        target.SetActive(false);
        target.AddComponent<Electrifiable>();
        var sparks = new[] { target.AddComponent<ParticleSystem>(), target.AddComponent<ParticleSystem>() };
        // With PlayOnAwake off, activation does not start the sparks, so a playing system after
        // Electrify is due to the pulse.
        foreach (var p in sparks)
            p.Main.PlayOnAwake = false;
        var group = target.AddComponent<MultiParticleSystem>();
        Fields.Set(group, "m_ParticleSystems", sparks);
        Fields.Set(target.AddComponent<ElectrifiedEffect>(), "m_Particles", group);
        target.SetActive(true);
        Assert.False(discharge.IsPlaying);

        source.Electrify();

        Assert.True(discharge.IsPlaying);
        Assert.All(sparks, p => Assert.True(p.IsPlaying));
        var request = Assert.Single(requests);
        Assert.Equal(SoundTrack.Effects, request.Options.Track);
        Assert.Same(sfx.Transform, request.Options.AttachedTo);
        // The pitch is checked as a range, 5 percent either side of 1, because no exact value is
        // promised for a request.
        Assert.InRange(request.Options.Pitch, 0.95f, 1.05f);
    }

    [Fact]
    public void A_disabled_effect_no_longer_sparks()
    {
        using var s = new Scenario();
        var source = Source(s, Vector2.Zero);
        source.GameObject.SetActive(false);
        var discharge = source.GameObject.AddComponent<ParticleSystem>();
        discharge.Main.PlayOnAwake = false;
        var effect = source.GameObject.AddComponent<ElectrifyEffect>();
        Fields.Set(effect, "m_ParticleSystem", discharge);
        source.GameObject.SetActive(true);
        s.Step();
        Assert.False(discharge.IsPlaying);
        // Only the effect is switched off; the Electrifying still fires. The discharge staying
        // silent shows that a disabled effect no longer reacts to the event.
        effect.Enabled = false;

        source.Electrify();

        Assert.False(discharge.IsPlaying);
    }
}
