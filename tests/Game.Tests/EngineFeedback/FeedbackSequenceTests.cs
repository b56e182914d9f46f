/*
 * Checks when a FeedbackSequence reports that a run is complete, and what overlapping plays,
 * stopping and inactive objects do to it. Rig makes a sequence of a given length and records the
 * frame number of each completion. Tests call Play, step the frames and compare those numbers.
 */
using Engine.Core;
using Engine.Feedback;
using Engine.Testing;

namespace Game.Tests.EngineFeedback;

public class FeedbackSequenceTests
{
    private static (Scenario S, FeedbackSequence Feedback, List<int> Completions) Rig(float duration)
    {
        // Frames of 0.125 s are exact in binary, so a run of 0.25 s ends on exactly the second
        // frame, with no rounding.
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
        // Steps well past the end, so a second completion would be caught as well.
        s.Step(4);

        Assert.Equal([2], completions);
        Assert.False(feedback.IsPlaying);
    }

    [Fact]
    public void A_run_of_no_length_completes_on_the_next_frame_not_inside_play()
    {
        var (s, feedback, completions) = Rig(0f);
        using var _ = s;
        feedback.Play();
        // Callers may thus add listeners after Play and still hear the end of an empty run.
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
        // The second run starts one frame after the first, so they end on frames 2 and 3; a
        // restart that replaced the first run would give only 3.
        feedback.Play();
        s.Step(5);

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
        // Activating again must not resume the run: four frames are 0.5 s, twice its length.
        feedback.GameObject.SetActive(true);
        s.Step(4);

        Assert.Empty(completions);
        // Stopping with nothing running must simply not throw.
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
        // The refused play is logged as one error instead of being thrown.
        Assert.Single(s.Errors);
    }
}
