/*
 * Pins down the timing and end values of shadow scaling, and how a caster reuses its shadow. Make
 * gives a shadow at scale Full and a list of the times at which scaling finished, so tests can
 * check both whether and when it ended. The scaling tests start Appear or Disappear and sample the
 * scale as time is stepped. The caster test works from a template and checks which instance is
 * current.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Columns;

public class ShadowTests
{
    /// <summary>
    /// X differs from Y and from 1, so scaling that ignored the starting size would show in the
    /// checks on X.
    /// </summary>
    private static readonly Vector3 Full = new(2f, 1f, 1f);

    private static (Shadow shadow, List<float> finished) Make(Scenario s)
    {
        var go = s.Spawn("shadow");
        go.AddComponent<SpriteRenderer>();
        go.Transform.LocalScale = Full;
        var shadow = go.AddComponent<Shadow>();
        var finished = new List<float>();
        shadow.OnScalingFinished.AddListener(() => finished.Add(Time.TimeSinceStart));
        return (shadow, finished);
    }

    /// <summary>
    /// From 0 or from 2, the half-way X is 2 * 0.5 = 1 in both directions. The finish is reported
    /// between 1 and 1.05 s, and the scale stops just short: below 2 when appearing, above 0 when
    /// disappearing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scaling_over_a_second_ends_after_it_a_frame_short_of_its_goal(bool appear)
    {
        using var s = new Scenario();
        var (shadow, finished) = Make(s);
        s.Step();
        var start = Time.TimeSinceStart;

        if (appear)
            shadow.Appear(1f);
        else
            shadow.Disappear(1f);
        Assert.Equal(appear ? Vector3.Zero : Full, shadow.Transform.LocalScale);
        s.StepSeconds(0.5f);
        Assert.InRange(shadow.Transform.LocalScale.X, 0.9f, 1.1f);
        s.StepSeconds(0.55f);

        var end = Assert.Single(finished);
        Assert.InRange(end - start, 1f, 1.05f);
        var x = shadow.Transform.LocalScale.X;
        if (appear)
            Assert.InRange(x, 1.9f, 1.999f);
        else
            Assert.InRange(x, 0.001f, 0.1f);
    }

    /// <summary>
    /// With a duration of zero, Appear leaves the scale at 0 and Disappear leaves it at 2, and the
    /// finished event is not raised even after 3 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void A_scaling_over_no_time_holds_its_start_for_good(bool appear, float x)
    {
        using var s = new Scenario();
        var (shadow, finished) = Make(s);

        if (appear)
            shadow.Appear(0f);
        else
            shadow.Disappear(0f);
        s.StepSeconds(3f);

        Assert.Equal(x, shadow.Transform.LocalScale.X);
        Assert.Empty(finished);
    }

    [Fact]
    public void An_appearance_after_a_partial_disappearance_grows_only_to_the_scale_it_started_from()
    {
        using var s = new Scenario();
        var (shadow, _) = Make(s);
        shadow.Disappear(1f);
        s.StepSeconds(0.75f);
        // Stops the scaling at 0.75 s, where X is about 2 * 0.25 = 0.5.
        shadow.Enabled = false;
        var small = shadow.Transform.LocalScale;
        Assert.InRange(small.X, 0.4f, 0.6f);
        shadow.Enabled = true;

        // Appear takes the current scale as its goal, so the shadow regrows to about 0.5 and not
        // to the 2 it had at first.
        shadow.Appear(0.5f);
        s.StepSeconds(1f);

        Assert.InRange(shadow.Transform.LocalScale.X, small.X * 0.9f, small.X);
    }

    [Fact]
    public void Disabling_stops_both_scalings()
    {
        using var s = new Scenario();
        var (shadow, finished) = Make(s);
        // Both scalings run at once here, so disabling has to stop each of them for the scale to
        // hold.
        shadow.Appear(1f);
        shadow.Disappear(1f);
        s.StepSeconds(0.3f);

        shadow.Enabled = false;
        var held = shadow.Transform.LocalScale;
        s.StepSeconds(1f);

        Assert.Equal(held, shadow.Transform.LocalScale);
        Assert.Empty(finished);
    }

    [Fact]
    public void A_caster_keeps_one_shadow_in_play_and_casts_anew_once_it_is_gone()
    {
        using var s = new Scenario();
        var template = GameObject.CreateTemplate(s.World, "shadow template");
        template.AddComponent<SpriteRenderer>();
        var templateShadow = template.AddComponent<Shadow>();
        var go = s.Spawn("caster");
        go.Transform.Position = new Vector3(5f, 6f, 0f);
        var caster = go.AddComponent<ShadowCaster>();
        Fields.Set(caster, "m_ShadowTemplate", templateShadow);

        caster.Cast(new Vector3(1f, 2f, 0f));
        var first = caster.Shadow;
        // The first shadow is still active, so this call neither makes another nor moves it: it
        // stays at (1, 2, 0).
        caster.Cast(new Vector3(3f, 3f, 0f));

        Assert.NotSame(templateShadow, first);
        Assert.Same(first, caster.Shadow);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        // Without a parent, the shadow does not follow the caster when that moves.
        Assert.Null(first.Transform.Parent);

        first.GameObject.SetActive(false);
        // Reading the property is enough to cast a new shadow once the old one is inactive; with
        // no position given, it lands at the caster's own (5, 6, 0).
        var second = caster.Shadow;

        Assert.NotSame(first, second);
        Assert.True(second.IsActiveAndEnabled);
        Assert.Equal(new Vector3(5f, 6f, 0f), second.Transform.Position);
    }
}
