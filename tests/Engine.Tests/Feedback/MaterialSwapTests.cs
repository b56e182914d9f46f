/*
 * Checks that MaterialSwapStep changes how a SpriteRenderer is drawn for a while without touching
 * the sprite and colour the renderer owns. The step works through separate effect values: override
 * sprite, effect tint and flash. Rig makes the renderer, Swap a sequence on another object that
 * targets it, and Drawn collects the world's draw items to see the combined result. Frames are
 * 0.125 s, so a 0.25 s swap is on after one step and off after two.
 */
using Engine.Core;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class MaterialSwapTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private static Sprite Square() => new(new Texture(16, 16), new RectInt(0, 0, 16, 16));

    private static (Scenario S, SpriteRenderer Renderer, Sprite Own) Rig()
    {
        var s = new Scenario(0.125f);
        s.Spawn("camera").AddComponent<Camera>();
        var renderer = s.Spawn("player").AddComponent<SpriteRenderer>();
        var own = Square();
        renderer.Sprite = own;
        // Half opacity makes it visible whether a tint multiplies the colour and leaves its alpha
        // alone.
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        return (s, renderer, own);
    }

    private static FeedbackSequence Swap(Scenario s, SpriteRenderer target, float duration, Color tint, Color flash, float flashAmount = 1f, Sprite? variant = null)
    {
        var go = s.Spawn("switch feedback");
        var sequence = go.AddComponent<FeedbackSequence>();
        var step = go.AddComponent<MaterialSwapStep>();
        step.Target = target;
        step.Duration = duration;
        step.Tint = tint;
        step.FlashColor = flash;
        step.FlashAmount = flashAmount;
        step.Sprite = variant;
        return sequence;
    }

    /// <summary>
    /// Collects into a fresh list on each call and fails unless exactly one item is drawn.
    /// </summary>
    private static DrawItem Drawn(Scenario s)
    {
        var list = new DrawList();
        list.Collect(s.World);
        return Assert.Single(list.Items.ToArray());
    }

    /// <summary>
    /// The neutral state: no override, a white tint that multiplies to no change, and zero flash.
    /// FlashColor is not compared, as it has no effect at amount 0.
    /// </summary>
    private static void AssertRestored(SpriteRenderer renderer)
    {
        Assert.Null(renderer.OverrideSprite);
        Assert.Equal(Color.White, renderer.EffectTint);
        Assert.Equal(0f, renderer.FlashAmount);
    }

    [Fact]
    public void A_swap_draws_the_tint_flash_and_variant_for_its_duration_and_then_the_renderer_as_it_was()
    {
        var (s, renderer, own) = Rig();
        using var _ = s;
        var variant = Square();
        var feedback = Swap(s, renderer, 0.25f, Red, Color.White, 0.75f, variant);

        feedback.Play();
        s.Step();
        var swapped = Drawn(s);
        Assert.Same(variant.Texture, swapped.Texture);
        // Red times the renderer's own (1, 1, 1, 0.5) gives (1, 0, 0, 0.5).
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), swapped.Color);
        // The draw item carries the flash amount in the alpha of the flash colour.
        Assert.Equal(new Color(1f, 1f, 1f, 0.75f), swapped.Flash);
        // The renderer's own values stay as they were even while the swap shows.
        Assert.Same(own, renderer.Sprite);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), renderer.Color);

        s.Step();
        var after = Drawn(s);
        Assert.Same(own.Texture, after.Texture);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), after.Color);
        Assert.Equal(0f, after.Flash.A);
        AssertRestored(renderer);
    }

    [Fact]
    public void A_sprite_set_during_the_swap_as_an_animator_would_is_the_one_shown_afterwards()
    {
        var (s, renderer, _) = Rig();
        using var _s = s;
        Swap(s, renderer, 0.25f, Color.White, Color.White, 0f, Square()).Play();
        s.Step();
        var next = Square();
        // Set while the override covers it. Ending the swap must lift the override rather than
        // write back a remembered sprite, or this change would be lost.
        renderer.Sprite = next;
        s.Step();

        Assert.Same(next.Texture, Drawn(s).Texture);
    }

    public static TheoryData<string> Interruptions => ["stop", "deactivate", "destroy"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_swap_cut_short_restores_the_renderer_at_once(string how)
    {
        var (s, renderer, _) = Rig();
        using var _s = s;
        var feedback = Swap(s, renderer, 1f, Red, Color.White, 1f, Square());
        feedback.Play();
        s.Step();
        Assert.NotNull(renderer.OverrideSprite);

        switch (how)
        {
            case "stop":
                feedback.Stop();
                break;
            case "deactivate":
                feedback.GameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(feedback.GameObject);
                break;
        }

        // Checked before any frame passes, so the restore has to happen within the interrupting
        // call itself.
        AssertRestored(renderer);
        // Ten frames are 1.25 s, past the swap's planned end at 1 s; nothing may change the
        // renderer then.
        s.Step(10);
        AssertRestored(renderer);
    }

    [Fact]
    public void Overlapping_plays_keep_the_swap_until_the_last_run_ends()
    {
        var (s, renderer, _) = Rig();
        using var _s = s;
        var feedback = Swap(s, renderer, 0.25f, Red, Color.White);
        feedback.Play();
        s.Step();
        feedback.Play();
        // Frame 2 ends the first run, but the second, begun at frame 1, lasts until frame 3 and
        // must keep the tint on.
        s.Step();
        Assert.Equal(Red, renderer.EffectTint);
        s.Step();
        AssertRestored(renderer);
    }

    [Fact]
    public void Swaps_of_two_sequences_on_one_renderer_show_the_latest_begun_and_come_off_in_any_order()
    {
        var (s, renderer, _) = Rig();
        using var _s = s;
        var slow = Swap(s, renderer, 0.5f, Red, Red);
        var quick = Swap(s, renderer, 0.125f, Blue, Blue);
        var flashes = new List<string>();
        // Amount is looked at first because the colour means nothing without a flash.
        void Note() => flashes.Add(renderer.FlashAmount == 0f ? "none" : renderer.FlashColor == Red ? "red" : "blue");

        slow.Play();
        Note();
        s.Step();
        quick.Play();
        Note();
        // Tints of overlapping swaps multiply, here to black, while for the flash the latest begun
        // swap wins.
        Assert.Equal(Red * Blue, renderer.EffectTint);
        // Quick ran from frame 1 to 2. Slow lasts until frame 4, so its red flash comes back, and
        // three more frames take it past its end.
        s.Step();
        Note();
        s.Step(3);
        Note();

        Assert.Equal(["red", "blue", "red", "none"], flashes);
        AssertRestored(renderer);
    }
}
