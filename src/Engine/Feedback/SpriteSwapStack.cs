using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>
/// The swaps laid on each sprite renderer of a world, oldest first, and the look they make together: tints
/// multiplied, the latest flash and the latest variant sprite. When the last swap of a renderer comes off, its
/// effect properties go back to their defaults. A world service made on first use.
/// </summary>
internal sealed class SpriteSwapStack
{
    private readonly Dictionary<SpriteRenderer, List<SpriteSwap>> _layers = new();

    public static SpriteSwapStack Of(World world) => world.GetOrAdd(static _ => new SpriteSwapStack());

    public SpriteSwap Push(SpriteRenderer renderer, Color tint, Color flashColor, float flashAmount, Sprite? sprite)
    {
        var swap = new SpriteSwap(this, renderer, tint, flashColor, flashAmount, sprite);
        if (!_layers.TryGetValue(renderer, out var list))
            _layers[renderer] = list = new List<SpriteSwap>();
        list.Add(swap);
        Apply(renderer, list);
        return swap;
    }

    public void Remove(SpriteSwap swap)
    {
        var renderer = swap.Renderer;
        if (!_layers.TryGetValue(renderer, out var list) || !list.Remove(swap))
            return;
        if (list.Count == 0)
            _layers.Remove(renderer);
        Apply(renderer, list);
    }

    private static void Apply(SpriteRenderer renderer, List<SpriteSwap> list)
    {
        var tint = Color.White;
        var flashColor = Color.White;
        var flashAmount = 0f;
        Sprite? sprite = null;
        foreach (var swap in list)
        {
            tint *= swap.Tint;
            if (swap.FlashAmount > 0f)
                (flashColor, flashAmount) = (swap.FlashColor, swap.FlashAmount);
            sprite = swap.Sprite ?? sprite;
        }
        renderer.EffectTint = tint;
        renderer.FlashColor = flashColor;
        renderer.FlashAmount = flashAmount;
        renderer.OverrideSprite = sprite;
    }
}
