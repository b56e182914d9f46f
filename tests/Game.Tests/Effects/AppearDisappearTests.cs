/*
 * Checks two effects that make an object grow into view and shrink away, one on the size of a
 * screen rectangle and one on the scale of a transform. The tests start an effect, step past its
 * DURATION and compare the result with the size the object had at first. They also check when
 * events are raised.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Testing;
using Game.Tests.Narrative;
using Game.Tests.Support;

namespace Game.Tests.Effects;

public class AppearDisappearTests : GameStaticsTest
{
    [Fact]
    public void Appearing_right_after_disappearing_cuts_it_short_and_grows_from_nothing_to_the_remembered_size()
    {
        using var s = new Scenario();
        var go = s.Spawn("panel");
        var rect = go.AddComponent<ViewerProbe>();
        var effect = go.AddComponent<RectTransformAppearDisappearEffect>();
        var finished = 0;
        effect.Disappear().OnFinished += _ => finished++;
        // Stops partway, so the rectangle now has a reduced size that must not be taken for the
        // one to grow back to.
        s.Step(3);

        effect.Appear();
        // The running disappearance is ended inside the Appear call and still raises its finish
        // event once.
        Assert.Equal(1, finished);
        s.Step();
        // Less than half the full width after one frame shows that growth starts from nothing.
        Assert.True(rect.Size.X < 100f);
        s.StepSeconds(RectTransformAppearDisappearEffect.DURATION);

        Assert.Equal(new Vector2(200f, 120f), rect.Size);
    }

    [Fact]
    public void A_world_pop_raises_its_events_as_it_starts_and_an_instant_vanish_raises_none()
    {
        using var s = new Scenario();
        var go = s.Spawn("bubble");
        // Set before the effect is added; a scale other than one shows that the original is
        // restored.
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var effect = go.AddComponent<SpriteAppearDisappearEffect>();
        var events = new List<string>();
        effect.OnAppear.AddListener(() => events.Add("appear"));
        effect.OnDisappear.AddListener(() => events.Add("disappear"));

        effect.Appear();
        Assert.Equal(["appear"], events);
        s.StepSeconds(SpriteAppearDisappearEffect.DURATION + 0.02f);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.Transform.LocalScale);
        Assert.Equal(["appear"], events);

        effect.DisappearInstantly();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(["appear"], events);

        // The scale is already zero, yet the event is still raised.
        effect.Disappear();
        Assert.Equal(["appear", "disappear"], events);
        s.StepSeconds(SpriteAppearDisappearEffect.DURATION + 0.02f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }
}
