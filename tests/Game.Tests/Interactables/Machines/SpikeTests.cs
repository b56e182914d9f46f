/*
 * Checks spikes in their two modes: static ones that change by interaction, and cycling ones that
 * follow an AnimationCurve. Spike builds the fixture and picks the mode from whether a curve is
 * given, then activates it. Tests step the Scenario and read the Up state, the trigger collider or
 * the fate of a box placed nearby.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class SpikeTests
{
    private const string Up = NSpike.ANIMATOR_UP_PARAMETER_NAME;

    /// <summary>
    /// A null curve makes the spike static. The fields are written while the object is inactive, so
    /// the spike wakes with its starting state and curve already set.
    /// </summary>
    private static GameObject Spike(Scenario s, bool up, AnimationCurve? curve = null, string name = "spike", bool activate = true)
    {
        var go = Machine(s, name, Up);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.7f);
        go.AddComponent<NInteractable>();
        var spike = go.AddComponent<NSpike>();
        Fields.Set(spike, "m_Up", up);
        Fields.Set(spike, "m_IsStatic", curve is null);
        if (curve is not null)
            Fields.Set(spike, "m_Curve", curve);
        if (activate)
            go.SetActive(true);
        return go;
    }

    private static NSpike Of(GameObject go) => go.GetComponent<NSpike>()!;

    private static void Interact(GameObject go) => go.GetComponent<NInteractable>()!.Interact(null!);

    /// <summary>Down for the first second, up for the next, and so on.</summary>
    private static AnimationCurve Cycle() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(2f, 0f))
    {
        Interpolation = CurveInterpolation.Constant,
        PostWrapMode = CurveWrapMode.Loop,
    };

    /// <summary>
    /// Three seconds pass without a change, which shows that time alone does not move a static
    /// spike. The listener then hears just the two interactions, as true and false.
    /// </summary>
    [Fact]
    public void A_static_spike_changes_only_by_interaction_and_is_harmful_only_while_up()
    {
        using var s = new Scenario();
        var go = Spike(s, up: false);
        var states = new List<bool>();
        Of(go).OnStateChanged.AddListener(states.Add);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);

        s.StepSeconds(3f);
        Assert.False(Of(go).Up);

        Interact(go);
        Assert.True(go.Shown(Up));
        Assert.True(go.GetComponent<BoxCollider>()!.Enabled);
        Interact(go);

        Assert.Equal(new[] { true, false }, states);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// The box already lies over the spike when the collider is switched on, so the hit must be
    /// found without the box moving. Two steps give the physics time to report it.
    /// </summary>
    [Fact]
    public void Spikes_rising_under_a_box_destroy_it()
    {
        using var s = new Scenario();
        var go = Spike(s, up: false);
        var box = PlayRig.Box(s, "box", Vector2.Zero, typeof(NDestroyable));
        s.Step(3);
        Assert.True(box.ActiveSelf);

        Interact(go);
        s.Step(2);

        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void A_box_beside_raised_spikes_is_safe_until_it_slides_onto_them()
    {
        using var s = new Scenario();
        Spike(s, up: true);
        var box = PlayRig.Box(s, "box", new Vector2(-2f, 0f), typeof(NDestroyable));
        s.Step(3);
        Assert.True(box.ActiveSelf);

        // At speed 4 the box could cover four units in the second, from x = -2 well past the spike
        // at the origin, so it has to meet the trigger on the way.
        box.Mover().Speed = 4f;
        box.Mover().Direction = new Vector2(1f, 0f);
        s.StepSeconds(1f);

        Assert.False(box.ActiveSelf);
    }

    /// <summary>The curve's value is rounded half to even: 0.5 is down, 1.5 up.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.49f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, true)]
    [InlineData(-1f, true)]
    public void A_cycling_spike_follows_its_curve_rounded(float value, bool up)
    {
        using var s = new Scenario();
        // The spike starts in the opposite state, so the first step must change it for the test to
        // pass. A value of -1 counts as up, so what matters is that the rounded value is not zero,
        // not that it is positive.
        var go = Spike(s, up: !up, AnimationCurve.Constant(0f, 10f, value));
        s.Step();
        Assert.Equal(up, Of(go).Up);
        s.StepSeconds(1f);
        Assert.Equal(up, Of(go).Up);
    }

    /// <summary>
    /// The late spike is enabled 0.7 s after the early one. If each measured the curve from its own
    /// start, they would disagree for 0.7 s around each switch.
    /// </summary>
    [Fact]
    public void Cycling_spikes_on_one_curve_move_together_whenever_they_were_enabled()
    {
        using var s = new Scenario();
        var early = Spike(s, up: false, Cycle(), "early");
        s.StepSeconds(0.7f);
        var late = Spike(s, up: false, Cycle(), "late");
        var seen = new List<(bool, bool)>();
        // Forty samples of 0.1 s cover 4 s, which is two full cycles, so both states must turn up.
        for (var i = 0; i < 40; i++)
        {
            s.StepSeconds(0.1f);
            seen.Add((Of(early).Up, Of(late).Up));
        }

        // The first three samples are left out to let the late spike settle onto the curve. The
        // two checks below keep the comparison from passing on spikes that never move.
        Assert.All(seen.Skip(3), pair => Assert.Equal(pair.Item1, pair.Item2));
        Assert.Contains(seen, pair => pair.Item1);
        Assert.Contains(seen, pair => !pair.Item1);
    }

    /// <summary>
    /// The constant curve says down. Interact raises the spike at once, and the curve lowers it
    /// again within the next 0.25 s.
    /// </summary>
    [Fact]
    public void An_interaction_flips_a_cycling_spike_only_until_the_curve_next_disagrees()
    {
        using var s = new Scenario();
        var go = Spike(s, up: false, AnimationCurve.Constant(0f, 100f, 0f));
        s.Step();

        Interact(go);
        Assert.True(Of(go).Up);
        s.StepSeconds(0.25f);

        Assert.False(Of(go).Up);
    }

    /// <summary>
    /// The error is reported on activation and names both the object and the field. With no keys
    /// there is nothing to overrule the interaction, so the spike is still up a second later.
    /// </summary>
    [Fact]
    public void A_cycling_spike_without_curve_keys_says_so_and_still_answers_interactions()
    {
        using var s = new Scenario();
        var go = Spike(s, up: false, new AnimationCurve(), "bare spike");

        Assert.Contains(s.Errors, e => e.Contains("'bare spike'") && e.Contains("m_Curve"));
        s.StepSeconds(1f);
        Interact(go);
        s.StepSeconds(1f);
        Assert.True(Of(go).Up);
    }
}
