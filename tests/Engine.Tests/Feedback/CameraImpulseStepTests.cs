/*
 * Checks how long a CameraImpulseStep shakes the camera and whose numbers it uses: those of its
 * ImpulseSource when it has one, otherwise its own. Impulses are counted on the world's CameraRig,
 * which the tests look up after Play.
 */
using Engine.Cameras;
using Engine.Feedback;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class CameraImpulseStepTests
{
    [Fact]
    public void An_impulse_step_with_a_source_shakes_as_the_source_says_and_lasts_as_long()
    {
        using var s = new Scenario();
        var go = s.Spawn("column");
        var source = go.AddComponent<ImpulseSource>();
        source.Duration = 0.5f;
        var feedback = go.AddComponent<FeedbackSequence>();
        var step = go.AddComponent<CameraImpulseStep>();
        step.Source = source;
        step.Duration = 0.1f;
        // The source's 0.5 s sets the run length, not the step's 0.1 s.
        Assert.Equal(0.5f, feedback.RunLength);

        feedback.Play();

        Assert.Equal(1, CameraRig.Of(s.World).ImpulseCount);
    }

    [Fact]
    public void An_impulse_step_without_a_source_shakes_with_its_own_numbers()
    {
        using var s = new Scenario();
        var go = s.Spawn("hit");
        var feedback = go.AddComponent<FeedbackSequence>();
        var step = go.AddComponent<CameraImpulseStep>();
        step.Amplitude = 0.3f;
        step.Duration = 0.2f;
        feedback.Play();
        var rig = CameraRig.Of(s.World);
        Assert.Equal(1, rig.ImpulseCount);

        // 0.25 s is past the step's 0.2 s, so both the impulse and the run are over.
        s.StepSeconds(0.25f);

        Assert.Equal(0, rig.ImpulseCount);
        Assert.False(feedback.IsPlaying);
    }
}
