/*
 * Checks the fade to and from a covered screen, both through ScreenFadeStep in a sequence and
 * directly on the world's ScreenFader. The step only starts and times the fade; the cover belongs
 * to the world, so it outlives the run and even the object that started it. CoverDrawn reads the
 * opacity from the screen draw commands, so the tests see what was drawn as well as what the fader
 * reports. Frames are 0.125 s.
 */
using Engine.Core;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class ScreenFadeTests
{
    private static FeedbackSequence Fade(Scenario s, string name, float toAlpha, float duration = 0.25f)
    {
        var go = s.Spawn(name);
        var sequence = go.AddComponent<FeedbackSequence>();
        var step = go.AddComponent<ScreenFadeStep>();
        step.Color = Color.Black;
        step.ToAlpha = toAlpha;
        step.Duration = duration;
        return sequence;
    }

    /// <summary>The opacity the cover was drawn with in the last frame; 0 when it was not drawn.</summary>
    private static float CoverDrawn(Scenario s)
    {
        var drawn = 0f;
        foreach (var command in ScreenDrawList.Of(s.World).GetCommands())
        {
            // The cover is recognised by its depth; other commands are passed over.
            if (command.Depth != ScreenFader.Depth)
                continue;
            Assert.Equal(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), command.Rect);
            // Alpha is levelled first so that just the colour is compared; the opacity is what the
            // method returns.
            Assert.Equal(Color.Black, command.Color.WithAlpha(1f));
            drawn = command.Color.A;
        }
        return drawn;
    }

    [Fact]
    public void A_fade_out_covers_the_screen_by_its_completion_and_holds_until_a_fade_in_clears_it()
    {
        using var s = new Scenario(0.125f);
        var fadeOut = Fade(s, "fade out", 1f);
        var fadeIn = Fade(s, "fade in", 0f);
        // No valid opacity is negative, so -1 would show that the listener never ran.
        var atCompletion = -1f;
        fadeOut.Completed.AddListener(() => atCompletion = ScreenFader.Of(s.World).Alpha);

        fadeOut.Play();
        s.Step();
        // One frame of 0.125 s is half of the 0.25 s fade.
        Assert.Equal(0.5f, CoverDrawn(s));
        s.Step();
        Assert.Equal(1f, atCompletion);
        // Holds for 20 frames, 2.5 s after the run ended, with nothing playing.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(1f, CoverDrawn(s));
            s.Step();
        }

        fadeIn.Play();
        s.Step();
        Assert.Equal(0.5f, CoverDrawn(s));
        s.Step();
        Assert.Equal(0f, CoverDrawn(s));
        // CoverDrawn also gives 0 for a fully transparent cover, so this checks that no command is
        // issued at all.
        Assert.True(ScreenDrawList.Of(s.World).GetCommands().IsEmpty);
    }

    [Fact]
    public void The_cover_stays_up_through_a_scene_load_even_when_the_fading_object_goes_with_its_scene()
    {
        using var s = new Scenario(0.125f);
        s.Scenes.Add("next", (w, roots) => roots.Add(GameObject.CreateTemplate(w, "next scene")));
        s.SetBuildList("next");
        var fadeOut = Fade(s, "fade out", 1f);
        fadeOut.Completed.AddListener(() => s.World.Scenes.LoadSceneAsync("next"));

        fadeOut.Play();
        s.StepUntil(() => s.World.Scenes.ActiveScene.Name == "next", 20);
        // Proves that the sequence went with its old scene, so the cover drawn below cannot depend
        // on it.
        Assert.True(fadeOut.IsDestroyed);
        s.Step(5);

        Assert.Equal(1f, CoverDrawn(s));
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_cover_is()
    {
        using var s = new Scenario(0.125f);
        var fader = ScreenFader.Of(s.World);
        fader.FadeTo(Color.Black, 1f, 1f);
        s.Step(2);
        // Two frames are 0.25 s of a 1 s fade, so a quarter is covered.
        Assert.Equal(0.25f, fader.Alpha);

        fader.FadeTo(Color.Black, 0f, 0.25f);
        // The new fade must not jump: it goes from 0.25 to 0 in two frames, by way of 0.125.
        Assert.Equal(0.25f, fader.Alpha);
        Assert.True(fader.IsFading);
        s.Step();
        Assert.Equal(0.125f, fader.Alpha);
        s.Step();
        Assert.Equal(0f, fader.Alpha);
        Assert.False(fader.IsFading);
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0.5f, float.NaN, 0.5f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(0.5f, float.PositiveInfinity, 0.5f)]
    public void Out_of_range_numbers_are_clamped_and_a_fade_without_a_usable_duration_jumps(float alpha, float duration, float expected)
    {
        // Opacity is held to 0 to 1, with NaN taken as 0. A duration that is zero, negative, NaN
        // or infinite makes the fade jump.
        using var s = new Scenario(0.125f);
        var fader = ScreenFader.Of(s.World);
        fader.FadeTo(Color.Black, alpha, duration);
        // Read before any frame passes, so the jump happens inside FadeTo.
        Assert.Equal(expected, fader.Alpha);
        s.Step();
        Assert.Equal(expected, CoverDrawn(s));
    }
}
