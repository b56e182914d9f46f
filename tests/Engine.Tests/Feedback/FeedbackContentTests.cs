/*
 * Loads a feedback sequence from scene YAML and plays it, which covers the whole path from written
 * fields to running steps and a data-wired completion. The sequence sits on fade_out, some of its
 * steps on child objects, and they act on a separate lamp by reference. The test moves in frames
 * of 0.125 s and checks the lamp and the screen cover as steps end at different times.
 */
using Engine.Core;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class FeedbackContentTests
{
    /// <summary>
    /// Ends in seconds: the sequence's own duration 0.1, fade 0.25, swap 0.125 + 0.25 = 0.375,
    /// shake 0.5, impulse 0.25. The shake is the latest, so it decides when completed fires and
    /// SetActive(false) reaches the lamp.
    /// </summary>
    private const string Scene = """
        objects:
          - name: lamp
            id: lamp
            components:
              - type: SpriteRenderer
          - name: fade_out
            components:
              - type: FeedbackSequence
                id: fade_out
                duration: 0.1
                completed:
                  - { target: lamp, component: GameObject, method: SetActive, arg: false }
              - type: ScreenFadeStep
                color: "#102030"
                toAlpha: 1
                duration: 0.25
            children:
              - name: flash
                components:
                  - type: MaterialSwapStep
                    target: { ref: lamp }
                    delay: 0.125
                    duration: 0.25
                    tint: "#ff0000"
                    flashColor: "#ffffff"
                    flashAmount: 1
              - name: shake
                components:
                  - type: PositionShakeStep
                    target: { ref: lamp }
                    amplitude: 0.2
                    frequency: 12
                    duration: 0.5
                  - type: CameraImpulseStep
                    amplitude: 0.1
                    duration: 0.25
        """;

    [Fact]
    public void Steps_written_in_a_scene_play_with_the_sequence_and_its_wired_completion_follows_the_latest()
    {
        using var s = new Scenario(0.125f);
        s.LoadSceneYaml(Scene);
        var feedback = s.World.Find("fade_out")!.GetComponent<FeedbackSequence>()!;
        var lamp = s.World.Find("lamp")!;
        var renderer = lamp.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.5f, feedback.RunLength);

        feedback.Play();
        // Frame 1 is at 0.125 s, just when the swap's delay is over, so tint and flash are already
        // on.
        s.Step();
        Assert.Equal(new Color(1f, 0f, 0f), renderer.EffectTint);
        Assert.Equal(1f, renderer.FlashAmount);
        // Frame 3 is at 0.375 s: the swap has ended, but the shake keeps the run going, so the
        // lamp must still be active.
        s.Step(2);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(Color.White, renderer.EffectTint);
        s.Step();

        Assert.False(lamp.ActiveSelf);
        // The fade reached full cover at 0.25 s and holds it after the run.
        Assert.Equal(1f, ScreenFader.Of(s.World).Alpha);
        Assert.True(Color.TryParseHex("#102030", out var cover));
        Assert.Equal(cover, ScreenFader.Of(s.World).Color);
        Assert.Empty(s.Errors);
    }
}
