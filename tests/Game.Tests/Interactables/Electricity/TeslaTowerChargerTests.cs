/*
 * Checks that a TeslaTowerCharger turns a south action into a pulse of its Electrifying and then
 * drops further actions until a rest has passed. The tests act by calling Handle on the
 * SouthActionable and count the pulses collected from OnElectrify. Simulated time moves only
 * through StepSeconds, so consecutive Handle calls fall at the same moment.
 */
using System.Numerics;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Electricity;

public class TeslaTowerChargerTests
{
    private static (TeslaTowerCharger charger, SouthActionable actionable, List<float> pulses) Charger(Scenario s)
    {
        var go = PlayRig.Area(s, "charger", Vector2.Zero, new Vector2(3f));
        // Wired while inactive, so the charger has both references by the time it is enabled.
        go.SetActive(false);
        var electrifying = go.AddComponent<Electrifying>();
        var actionable = go.AddComponent<SouthActionable>();
        var charger = go.AddComponent<TeslaTowerCharger>();
        Fields.Set(charger, "m_Electrifiyng", electrifying);
        Fields.Set(charger, "m_SouthActionable", actionable);
        go.SetActive(true);
        var pulses = new List<float>();
        electrifying.OnElectrify.AddListener(_ => pulses.Add(Time.TimeSinceStart));
        return (charger, actionable, pulses);
    }

    [Fact]
    public void A_charger_is_always_full()
    {
        using var s = new Scenario();
        Assert.Equal(1f, ((IChargable)Charger(s).charger).Charge);
    }

    [Fact]
    public void Actions_during_the_rest_are_dropped_and_the_charger_fires_again_after_it()
    {
        using var s = new Scenario();
        var (_, actionable, pulses) = Charger(s);

        // The first action fires at 0 s; those at 0 s and 0.5 s fall in the rest and are not
        // queued. The one at about 0.9 s fires again, so the rest must end between 0.5 s and 0.9
        // s.
        actionable.Handle(null!);
        actionable.Handle(null!);
        s.StepSeconds(0.5f);
        actionable.Handle(null!);
        Assert.Single(pulses);

        s.StepSeconds(0.4f);
        actionable.Handle(null!);
        Assert.Equal(2, pulses.Count);
    }

    [Fact]
    public void A_charger_electrifies_what_stands_in_its_reach()
    {
        using var s = new Scenario();
        var (_, actionable, _) = Charger(s);
        var log = new List<string>();
        ElectricRig.Target(s, "turret", new Vector2(1f, 0f), log);

        actionable.Handle(null!);

        Assert.Equal(["turret"], log);
    }

    [Fact]
    public void A_rest_that_ends_while_the_charger_is_disabled_still_rearms_it()
    {
        using var s = new Scenario();
        var (charger, actionable, pulses) = Charger(s);
        actionable.Handle(null!);
        charger.Enabled = false;
        // One second outlasts the rest, which therefore has to run out while the component is
        // disabled. If disabling froze or lost it, the next action would be dropped and the count
        // would stay at 1.
        s.StepSeconds(1f);
        charger.Enabled = true;

        actionable.Handle(null!);

        Assert.Equal(2, pulses.Count);
    }

    [Fact]
    public void A_disabled_charger_ignores_the_action()
    {
        using var s = new Scenario();
        var (charger, actionable, pulses) = Charger(s);
        charger.Enabled = false;

        actionable.Handle(null!);

        Assert.Empty(pulses);
    }
}
