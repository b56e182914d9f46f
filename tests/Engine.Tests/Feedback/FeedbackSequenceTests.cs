/*
 * Pins down the timing rules of FeedbackSequence: when a run completes, which steps it plays, and
 * what happens when it is cut short or a step fails. Rig builds a sequence in a world with 0.125 s
 * frames and collects the frame number of each completion. ProbeStep instances write their begins
 * and ends to a journal shared within a test, so order and frame can be compared as plain text.
 * Play is called at frame 0 unless a test steps first, so a frame number times 0.125 gives the
 * elapsed time.
 */
using System.Globalization;
using Engine.Core;
using Engine.Feedback;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class FeedbackSequenceTests
{
    /// <summary>
    /// The caller owns the returned Scenario and must dispose it, hence the using line that follows
    /// each call.
    /// </summary>
    private static (Scenario S, FeedbackSequence Feedback, List<int> Completions) Rig(float duration)
    {
        var s = new Scenario(0.125f);
        var feedback = s.Spawn("fade").AddComponent<FeedbackSequence>();
        feedback.Duration = duration;
        var completions = new List<int>();
        feedback.Completed.AddListener(() => completions.Add(s.World.Clock.FrameCount));
        return (s, feedback, completions);
    }

    [Fact]
    public void A_run_completes_once_when_its_duration_has_passed()
    {
        var (s, feedback, completions) = Rig(0.25f);
        using var _ = s;
        feedback.Play();
        Assert.True(feedback.IsPlaying);

        s.Step();
        Assert.Empty(completions);
        s.Step(4);

        // 0.25 s is two frames of 0.125 s. The three further frames show that the completion does
        // not repeat.
        Assert.Equal([2], completions);
        Assert.False(feedback.IsPlaying);
    }

    /// <summary>
    /// Even with zero duration, the listener must not run inside Play, so callers can finish their
    /// own work before it is called.
    /// </summary>
    [Fact]
    public void A_run_of_no_length_completes_on_the_next_frame_not_inside_play()
    {
        var (s, feedback, completions) = Rig(0f);
        using var _ = s;
        feedback.Play();
        Assert.Empty(completions);
        s.Step();
        Assert.Single(completions);
    }

    [Fact]
    public void Overlapping_plays_each_complete()
    {
        var (s, feedback, completions) = Rig(0.25f);
        using var _ = s;
        feedback.Play();
        s.Step();
        feedback.Play();
        s.Step(5);

        // The second run starts at frame 1 and so ends at frame 3; it neither restarts nor
        // replaces the first, which still ends at frame 2.
        Assert.Equal([2, 3], completions);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_runs_without_completing()
    {
        var (s, feedback, completions) = Rig(0.25f);
        using var _ = s;
        feedback.Play();
        feedback.GameObject.SetActive(false);
        Assert.False(feedback.IsPlaying);
        // Reactivating must not resume the ended run; four frames would be enough for its 0.25 s
        // to pass.
        feedback.GameObject.SetActive(true);
        s.Step(4);

        Assert.Empty(completions);
        // Stopping with no run in progress must not throw.
        feedback.Stop();
    }

    [Fact]
    public void Playing_on_an_inactive_object_runs_nothing_and_says_so()
    {
        var (s, feedback, completions) = Rig(0.25f);
        using var _ = s;
        feedback.GameObject.SetActive(false);
        feedback.Play();
        s.Step(4);

        Assert.False(feedback.IsPlaying);
        Assert.Empty(completions);
        // The refused Play is reported through the error log, not by an exception.
        Assert.Single(s.Errors);
    }

    // Steps are "delay:duration"; frames are 0.125 s.
    [Theory]
    [InlineData(0.25f, new string[0], 2)]
    [InlineData(0f, new[] { "0:0.25", "0.25:0.25" }, 4)]
    [InlineData(1f, new[] { "0:0.25" }, 8)]
    [InlineData(0f, new[] { "0.5:0" }, 4)]
    [InlineData(0.125f, new[] { "-1:0.25", "0:NaN" }, 2)]
    public void A_run_lasts_until_its_latest_step_ends_or_its_own_duration_and_completes_once(float duration, string[] steps, int frame)
    {
        // Expected frames are the latest of the sequence's duration and each step's delay plus
        // duration. For example, "0.25:0.25" ends at 0.5 s, which is frame 4. A delay of -1 and a
        // duration of NaN count as 0, so the last case ends at 0.25 s, frame 2.
        var (s, feedback, completions) = Rig(duration);
        using var _ = s;
        foreach (var step in steps)
        {
            var times = step.Split(':');
            var probe = feedback.GameObject.AddComponent<ProbeStep>();
            // The invariant culture keeps the decimal point readable whatever the machine's
            // settings.
            probe.Delay = float.Parse(times[0], CultureInfo.InvariantCulture);
            probe.Duration = float.Parse(times[1], CultureInfo.InvariantCulture);
        }
        // Exact comparison works because multiples of 0.125 have exact float values.
        Assert.Equal(frame * 0.125f, feedback.RunLength);

        feedback.Play();
        s.Step(12);

        Assert.Equal([frame], completions);
    }

    [Fact]
    public void Steps_begin_after_their_delay_and_all_end_before_the_completion()
    {
        var (s, feedback, completions) = Rig(0f);
        using var _ = s;
        var journal = new List<string>();
        Probe(feedback.GameObject, "a", 0f, 0.25f, journal);
        Probe(feedback.GameObject, "b", 0.25f, 0.125f, journal);
        feedback.Completed.AddListener(() => journal.Add($"completed@{s.World.Clock.FrameCount}"));

        feedback.Play();
        // A step without delay begins inside Play, before any frame has passed.
        Assert.Equal(["a begin@0"], journal);
        s.Step(5);

        // At frame 2 the ending step goes before the beginning one, and at frame 3 the last end
        // goes before the completion, so listeners see the steps already finished.
        Assert.Equal(["a begin@0", "a end@2", "b begin@2", "b end@3", "completed@3"], journal);
    }

    [Fact]
    public void A_run_plays_the_enabled_steps_of_its_object_and_active_children_but_not_those_of_a_nested_sequence()
    {
        var (s, feedback, _) = Rig(0.25f);
        using var _s = s;
        var journal = new List<string>();
        Probe(feedback.GameObject, "own", 0f, 0.125f, journal);
        Probe(feedback.GameObject, "disabled", 0f, 0.125f, journal).Enabled = false;
        Probe(Child(feedback.GameObject, "child"), "child", 0f, 0.125f, journal);
        var inactive = Child(feedback.GameObject, "inactive");
        Probe(inactive, "inactive", 0f, 0.125f, journal);
        inactive.SetActive(false);
        var nested = Child(feedback.GameObject, "nested");
        nested.AddComponent<FeedbackSequence>();
        // The probe sits one level below the nested sequence, so the search must stop at that
        // sequence for its whole subtree, not just for its own object.
        Probe(Child(nested, "nested child"), "nested", 0f, 0.125f, journal);

        feedback.Play();

        // With no delays, the chosen steps have begun by the time Play returns, so no frame is
        // needed.
        Assert.Equal(["own begin@0", "child begin@0"], journal);
    }

    /// <summary>
    /// Unlike a run, the lookup does not skip inactive children, so code can set up a step before
    /// its object is switched on. A type that is not there gives null.
    /// </summary>
    [Fact]
    public void Get_step_finds_the_first_step_of_a_type_even_on_an_inactive_child()
    {
        var (s, feedback, _) = Rig(0.25f);
        using var _s = s;
        var inactive = Child(feedback.GameObject, "inactive");
        var probe = inactive.AddComponent<ProbeStep>();
        inactive.SetActive(false);
        Assert.Same(probe, feedback.GetStep<ProbeStep>());
        Assert.Null(feedback.GetStep<MaterialSwapStep>());
    }

    public static TheoryData<string> Interruptions => ["stop", "deactivate", "destroy", "disable then deactivate"];

    /// <summary>
    /// At the cut, frame 1, step a is running and step b is still waiting for its 0.5 s delay. So a
    /// must get its end, b must never begin, and no completion may follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_run_cut_short_ends_its_running_steps_begins_no_more_and_does_not_complete(string how)
    {
        var (s, feedback, completions) = Rig(0f);
        using var _ = s;
        var journal = new List<string>();
        Probe(feedback.GameObject, "a", 0f, 1f, journal);
        Probe(feedback.GameObject, "b", 0.5f, 0.25f, journal);
        feedback.Play();
        s.Step();

        switch (how)
        {
            case "stop":
                feedback.Stop();
                break;
            case "deactivate":
                feedback.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(feedback.GameObject);
                break;
            default:
                feedback.Enabled = false;
                feedback.GameObject.SetActive(false);
                break;
        }
        s.Step();
        // Only the last way goes unheard by the sequence: its run is caught at the end of the next frame.
        Assert.Equal(["a begin@0", how == "disable then deactivate" ? "a end@2" : "a end@1"], journal);
        Assert.False(feedback.IsPlaying);
        // A destroyed object cannot be switched on again; for the others, reactivation must not
        // revive the run.
        if (how != "destroy")
            feedback.GameObject.SetActive(true);
        // Ten more frames go past b's start at 0.5 s and a's planned end at 1 s, so a leftover run
        // would show up here.
        s.Step(10);

        // The two entries are a's begin and its single end.
        Assert.Equal(2, journal.Count);
        Assert.Empty(completions);
    }

    [Fact]
    public void A_step_that_fails_is_logged_and_the_rest_of_the_run_goes_on()
    {
        var (s, feedback, completions) = Rig(0f);
        using var _ = s;
        var journal = new List<string>();
        // Set before Play, because the probe throws when it is asked to begin.
        Probe(feedback.GameObject, "bad", 0f, 0.25f, journal).Fails = true;
        Probe(feedback.GameObject, "good", 0f, 0.25f, journal);

        feedback.Play();
        s.Step(3);

        // The failed step gets no end, since it never began. The good one and the completion keep
        // their normal frame 2.
        Assert.Equal(["good begin@0", "good end@2"], journal);
        Assert.Equal([2], completions);
        Assert.Contains(s.Errors, e => e.Contains("bad fails", StringComparison.Ordinal));
    }

    private static ProbeStep Probe(GameObject on, string name, float delay, float duration, List<string> journal)
    {
        var probe = on.AddComponent<ProbeStep>();
        probe.Delay = delay;
        probe.Duration = duration;
        probe.Journal = journal;
        probe.Label = name;
        return probe;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
