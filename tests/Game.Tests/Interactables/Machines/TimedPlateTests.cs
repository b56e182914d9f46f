/*
 * Checks a plate that stays down for a set time after the last object leaves it, while a clock
 * drains. The nested Rig owns the scenario, builds the plate with a two-second time and, by
 * default, steps one frame so that the plate has made its own clock. The tests then call the
 * plate's trigger handlers directly, advance time through the scenario, and read the plate, its
 * clock and the interactions heard. Disposing the Rig disposes the scenario.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class TimedPlateTests
{
    private const float Seconds = 2f;

    private sealed class Rig : IDisposable
    {
        public readonly Scenario S = new();
        public readonly GameObject Go;
        public readonly NTimedPlate Plate;
        public readonly List<NInteractor> Heard;

        /// <summary>
        /// Null when the rig is built without a clock. It is kept so that a test can check that the
        /// template itself stays hidden.
        /// </summary>
        public readonly Clock? Template;

        public Rig(bool withClock = true, bool firstFrame = true)
        {
            var template = Template = withClock ? ClockTemplate(S) : null;
            Go = Plate<NTimedPlate>(S, go =>
            {
                go.Transform.Position2D = new Vector2(3f, 4f);
                var plate = go.GetComponent<NTimedPlate>()!;
                Fields.Set(plate, "m_Time", Seconds);
                Fields.Set(plate, "m_ClockOffset", new Vector2(0f, 1f));
                Fields.Set(plate, "m_Clock", template);
            });
            Plate = Go.GetComponent<NTimedPlate>()!;
            // Listening starts before the first step, so an interaction raised in that frame would
            // be counted too.
            Heard = Interactions(Go);
            if (firstFrame)
                S.Step(); // the first frame makes the plate's clock
        }

        /// <summary>
        /// Looked up again on each access and usable only once the plate has made its clock; a test
        /// that skips the first frame or the template must not count on it.
        /// </summary>
        public Clock Clock => Go.OwnClock()!;

        /// <summary>
        /// Calls the plate's handler directly instead of moving a body onto it. The caller keeps
        /// the returned collider to report the same object's departure through OnTriggerExit.
        /// </summary>
        public Engine.Physics.Collider Arrive()
        {
            var thing = Thing(S);
            Plate.OnTriggerEnter(thing);
            return thing;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void The_plate_makes_its_own_clock_above_itself_hidden_and_full()
    {
        using var rig = new Rig();
        var clock = rig.Clock;
        // The plate's position (3, 4) plus the clock offset (0, 1) gives (3, 5).
        Assert.Equal(new Vector3(3f, 5f, 0f), clock.Transform.Position);
        Assert.False(clock.GameObject.ActiveSelf);
        Assert.Equal(1f, clock.FillImage().FillAmount);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void It_stays_down_for_its_time_after_the_last_object_leaves_while_the_clock_drains()
    {
        using var rig = new Rig();
        var thing = rig.Arrive();
        Assert.True(rig.Plate.IsDown);
        Assert.Single(rig.Heard);
        Assert.True(rig.Clock.GameObject.ActiveSelf, "the clock shows, full, while the plate is loaded");
        Assert.False(rig.Clock.Ticking());

        rig.Plate.OnTriggerExit(thing);
        Assert.True(rig.Clock.Ticking());
        rig.S.StepSeconds(Seconds / 2);
        Assert.True(rig.Plate.IsDown);
        // One of the two seconds has passed, so about half the fill is left; the margin of 0.05
        // allows for time advancing in whole frames.
        Assert.InRange(rig.Clock.FillImage().FillAmount, 0.45f, 0.55f);
        Assert.Single(rig.Heard);

        // The extra 0.05 s carries the total past two seconds, so frame rounding cannot leave the
        // plate just short of its end.
        rig.S.StepSeconds(Seconds / 2 + 0.05f);
        Assert.False(rig.Plate.IsDown);
        Assert.Equal(2, rig.Heard.Count);
        Assert.False(rig.Go.Shown(NTimedPlate.ANIMATOR_STATE_PARAMETER_NAME));
        Assert.False(rig.Clock.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_arrival_during_the_countdown_cancels_it_and_refills_the_clock()
    {
        using var rig = new Rig();
        rig.Plate.OnTriggerExit(rig.Arrive());
        rig.S.StepSeconds(Seconds / 2);

        rig.Arrive();
        Assert.Equal(1f, rig.Clock.FillImage().FillAmount);
        Assert.False(rig.Clock.Ticking());
        // Twice the plate's time: a countdown that had merely been paused or restarted by the
        // arrival would have run out by now.
        rig.S.StepSeconds(Seconds * 2);

        Assert.True(rig.Plate.IsDown);
        // The second arrival found the plate still down, so its state did not change and nothing
        // new was notified.
        Assert.Single(rig.Heard);
        Assert.Equal(1f, rig.Clock.FillImage().FillAmount);
    }

    /// <summary>
    /// While one of two objects still stands on it the plate neither counts down nor notifies: the machines it
    /// drives stay in step with it. It counts down once the last one leaves.
    /// </summary>
    [Fact]
    public void With_two_objects_on_it_the_countdown_waits_for_the_last_one()
    {
        using var rig = new Rig();
        var first = rig.Arrive();
        var second = rig.Arrive();
        rig.Plate.OnTriggerExit(first);
        Assert.False(rig.Clock.Ticking());
        rig.S.StepSeconds(Seconds * 2);
        Assert.True(rig.Plate.IsDown);
        Assert.Single(rig.Heard);

        rig.Plate.OnTriggerExit(second);
        rig.S.StepSeconds(Seconds + 0.05f);
        Assert.False(rig.Plate.IsDown);
        Assert.Equal(2, rig.Heard.Count);
    }

    [Fact]
    public void A_disabled_plate_ignores_departures_and_stops_its_countdown()
    {
        using var rig = new Rig();
        var first = rig.Arrive();
        rig.Plate.Enabled = false;
        // The object leaves while the plate is disabled, so no countdown starts, although four
        // seconds then go by.
        rig.Plate.OnTriggerExit(first);
        rig.S.StepSeconds(Seconds * 2);
        rig.Plate.Enabled = true;
        Assert.True(rig.Plate.IsDown);

        // Now the plate is enabled when the object leaves and is disabled straight after. A
        // countdown left running would raise the plate within the next four seconds and add a
        // second interaction.
        rig.Plate.OnTriggerExit(first);
        rig.Plate.Enabled = false;
        rig.S.StepSeconds(Seconds * 2);
        Assert.True(rig.Plate.IsDown);
        Assert.Single(rig.Heard);
    }

    [Fact]
    public void An_arrival_before_the_first_frame_never_shows_the_template()
    {
        using var rig = new Rig(firstFrame: false);
        // Arrival and departure both come before the first frame, when the plate has not yet made
        // its own clock, so showing a clock too eagerly would activate the template.
        rig.Plate.OnTriggerExit(rig.Arrive());
        Assert.False(rig.Template!.GameObject.ActiveSelf);

        rig.S.StepSeconds(Seconds + 0.05f);
        Assert.False(rig.Template.GameObject.ActiveSelf);
        Assert.Equal(2, rig.Heard.Count);
    }

    [Fact]
    public void Without_a_clock_template_it_says_so_and_works_all_the_same()
    {
        using var rig = new Rig(withClock: false);
        Assert.Contains(rig.S.Errors, e => e.Contains("'NTimedPlate'") && e.Contains("m_Clock"));

        rig.Plate.OnTriggerExit(rig.Arrive());
        rig.S.StepSeconds(Seconds + 0.05f);

        Assert.False(rig.Plate.IsDown);
        Assert.Equal(2, rig.Heard.Count);
        // The missing clock is reported once; the arrival, the departure and the countdown add no
        // further errors.
        Assert.Single(rig.S.Errors);
    }
}
