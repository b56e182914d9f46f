/*
 * Checks when routines start, wait, nest and end. Each test spawns a RoutineHost in a Scenario,
 * starts one or more of its iterators, advances whole frames with Step and then reads the host's
 * Steps or the returned routine's IsFinished. A routine's first stretch runs inside StartRoutine,
 * so the entries up to its first wait are there before any frame has been stepped.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Countdown(1f));
        Assert.Equal(["begin"], host.Steps);
    }

    /// <summary>
    /// The frame count is seconds divided by the 0.02 frame time: 0.1 gives 5 and 0.5 gives 25.
    /// Zero seconds still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)] // a zero wait still waits for the next frame
    [InlineData(0.1f, 5)]
    [InlineData(0.5f, 25)]
    public void A_wait_of_scaled_seconds_ends_on_the_first_frame_at_or_after_its_time(float seconds, int frames)
    {
        using var s = new Scenario(frameTime: 0.02f);
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Countdown(seconds));
        // Stops one frame short to show that the wait has not ended early. For the zero wait this
        // steps no frames, so it checks the state right after the start.
        s.Step(frames - 1);
        Assert.DoesNotContain("end", host.Steps);
        s.Step();
        Assert.Contains("end", host.Steps);
    }

    [Fact]
    public void Time_scale_slows_waits()
    {
        using var s = new Scenario(frameTime: 0.02f);
        // At half speed a 0.02 frame adds only 0.01 scaled seconds, so a wait of 0.1 takes 10
        // frames instead of 5.
        s.World.Clock.TimeScale = 0.5f;
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Countdown(0.1f));
        s.Step(9);
        Assert.DoesNotContain("end", host.Steps);
        s.Step();
        Assert.Contains("end", host.Steps);
    }

    [Fact]
    public void Stop_by_name_stops_every_instance_of_that_name_and_no_other()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        var a = host.StartRoutine(host.Countdown(1f));
        // Started by name with its argument, while the one above was started from an iterator.
        // Both must answer to the same name when stopped.
        var b = host.StartRoutine("Countdown", 1f);
        var other = host.StartRoutine(host.Ticker());

        host.StopRoutine("Countdown");
        s.Step(60);

        Assert.True(a.IsFinished && b.IsFinished);
        Assert.DoesNotContain("end", host.Steps);
        Assert.False(other.IsFinished);
    }

    [Fact]
    public void Routines_go_on_when_the_behaviour_is_disabled_and_end_when_the_object_is_deactivated()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        var ticker = host.StartRoutine(host.Ticker());
        host.Enabled = false;
        s.Step(2);
        // The start call logs tick0 and the two frames log one tick each, all but the first while
        // the behaviour is disabled.
        Assert.Equal(["tick0", "tick1", "tick2"], host.Steps);

        host.GameObject.SetActive(false);
        s.Step(2);
        Assert.True(ticker.IsFinished);
        host.GameObject.SetActive(true);
        s.Step(2);
        // Still the three ticks from before: activating the object again does not resume a routine
        // that ended with its deactivation.
        Assert.Equal(3, host.Steps.Count);
    }

    [Fact]
    public void Routines_end_when_their_object_is_destroyed()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        var ticker = host.StartRoutine(host.Ticker());
        EngineObject.Destroy(host.GameObject);
        s.Step();
        Assert.True(ticker.IsFinished);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.GameObject.SetActive(false);
        // The call does not throw. It returns a routine that is already finished, runs none of the
        // iterator's body and logs an error naming the iterator.
        var r = host.StartRoutine(host.Ticker());
        Assert.True(r.IsFinished);
        Assert.Empty(host.Steps);
        Assert.Contains(s.Errors, e => e.Contains("Ticker", StringComparison.Ordinal));
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_its_parent_goes_on_when_it_ends()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Outer());
        Assert.Equal(["outer-begin", "inner-begin"], host.Steps);
        // One frame is enough for both: the inner routine ends and its parent goes on in that same
        // frame.
        s.Step();
        Assert.Equal(["outer-begin", "inner-begin", "inner-end", "outer-end"], host.Steps);

        host.Steps.Clear();
        host.StartRoutine(host.OuterOfInstant());
        // A nested routine that never waits costs no frame, so the parent reaches its next line
        // within the start call.
        Assert.Equal(["instant", "after-instant"], host.Steps);
    }

    [Fact]
    public void Stopping_the_outer_routine_stops_the_nested_one()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Outer());
        host.StopRoutine("Outer");
        s.Step(3);
        // After three frames neither "inner-end" nor "outer-end" is there. Had the inner routine
        // survived its parent, it would have logged its end on the first of them.
        Assert.Equal(["outer-begin", "inner-begin"], host.Steps);
    }

    [Fact]
    public void A_condition_is_checked_once_per_frame_from_the_next_frame()
    {
        using var s = new Scenario();
        var host = s.Spawn("h").AddComponent<RoutineHost>();
        var checks = 0;
        var open = false;
        host.StartRoutine(host.WaitFor(() =>
        {
            checks++;
            return open;
        }));
        // The start call reaches the wait but does not evaluate the condition.
        Assert.Equal(0, checks);
        s.Step(3);
        Assert.Equal(3, checks);
        open = true;
        s.Step();
        Assert.Equal(["condition-met"], host.Steps);
        s.Step(3);
        // Three checks failed and the fourth succeeded; once met, the condition is not asked
        // again.
        Assert.Equal(4, checks);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_behaviour_only()
    {
        using var s = new Scenario();
        var a = s.Spawn("a").AddComponent<RoutineHost>();
        var b = s.Spawn("b").AddComponent<RoutineHost>();
        a.StartRoutine(a.Ticker());
        a.StartRoutine(a.Countdown(1));
        var keep = b.StartRoutine(b.Ticker());
        a.StopAllRoutines();
        s.Step();
        Assert.Equal(["tick0", "begin"], a.Steps);
        Assert.False(keep.IsFinished);
    }
}
