/*
 * Checks that a WaitState starts its wait when enabled, reports the end through OnFinished and
 * drops the wait when disabled. Rig builds one timer in its own world and collects the clock times
 * of its finishes; the tests switch Enabled and step the world.
 */
using System.Numerics;
using DMW.Enemies;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class WaitStateTests
{
    private static (Scenario, WaitState, List<float>) Rig(bool randomize)
    {
        var s = new Scenario();
        var go = s.Spawn("timer");
        // The object is inactive while the fields are set, and the timer is disabled before
        // activation, so no wait begins until a test enables it.
        go.SetActive(false);
        var wait = go.AddComponent<WaitState>();
        Fields.Set(wait, "m_WaitTime", 1f);
        Fields.Set(wait, "m_RandomizeWaitTime", randomize);
        Fields.Set(wait, "m_MinMaxRandomTimes", new Vector2(0.5f, 2f));
        wait.Enabled = false;
        go.SetActive(true);
        var finished = new List<float>();
        wait.OnFinished.AddListener(() => finished.Add(s.World.Clock.Time));
        return (s, wait, finished);
    }

    [Fact]
    public void A_randomised_wait_draws_a_new_time_in_range_at_every_enable_and_finishes_after_it()
    {
        var (s, wait, finished) = Rig(randomize: true);
        // The tuple does not dispose its scenario, so this discard-like variable does it when the
        // test ends.
        using var _ = s;
        var times = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            var start = s.World.Clock.Time;
            wait.Enabled = true;
            times.Add(wait.WaitTime);
            // Finishes add up over the loop, so round i ends when the count reaches i + 1.
            s.StepUntil(() => finished.Count == i + 1);
            // Finished on the first frame at or past the drawn time.
            Assert.InRange(finished[i] - start, wait.WaitTime - 1e-3f, wait.WaitTime + s.FrameTime + 1e-3f);
            // Enabling counts as new only after a disable; without this line the next round would
            // start no wait.
            wait.Enabled = false;
        }
        Assert.All(times, t => Assert.InRange(t, 0.5f, 2f));
        // Five different times out of eight show a fresh draw without forbidding a chance repeat.
        Assert.True(times.Distinct().Count() > 4);
    }

    [Fact]
    public void Disabling_cancels_the_pending_finish_and_enabling_again_starts_a_whole_new_wait()
    {
        var (s, wait, finished) = Rig(randomize: false);
        using var _ = s;
        wait.Enabled = true;
        s.StepSeconds(0.8f);
        wait.Enabled = false;
        s.StepSeconds(2f);
        Assert.Empty(finished);

        wait.Enabled = true;
        // The two enabled spells add up to 1.6 s, so a timer that resumed its old wait of 1 s
        // would already have finished.
        s.StepSeconds(0.8f);
        Assert.Empty(finished);
        s.StepSeconds(0.3f);
        Assert.Single(finished);
        // With randomising off the fixed time is used, although the rig also sets a range.
        Assert.Equal(1f, wait.WaitTime);
    }
}
