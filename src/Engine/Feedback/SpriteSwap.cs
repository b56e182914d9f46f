using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>
/// One look laid on a sprite renderer by a material swap, from its begin to its end. Each is its own layer of the
/// renderer's <see cref="SpriteSwapStack"/>, told apart by identity, so overlapping runs of one step each take
/// off their own.
/// </summary>
internal sealed class SpriteSwap(SpriteSwapStack stack, SpriteRenderer renderer, Color tint, Color flashColor, float flashAmount, Sprite? sprite)
    : IFeedbackEffect
{
    public SpriteRenderer Renderer { get; } = renderer;

    public Color Tint { get; } = tint;

    public Color FlashColor { get; } = flashColor;

    public float FlashAmount { get; } = flashAmount;

    public Sprite? Sprite { get; } = sprite;

    public void Advance(float time)
    {
    }

    public void End() => stack.Remove(this);
}
