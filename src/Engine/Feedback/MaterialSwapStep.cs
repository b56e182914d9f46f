using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>
/// Changes how a sprite renderer looks for the step's duration and then puts it back: a tint that multiplies its
/// colour, a flash of one colour over its shape, a texture variant drawn in place of its sprite, or any of them
/// together. White tint, no flash amount and no variant change nothing. The renderer's own sprite and colour are
/// never touched (see <see cref="SpriteRenderer.OverrideSprite"/>), so the look comes back exactly, also when the
/// run is cut short. While swaps overlap on one renderer, tints multiply and the latest begun flash and variant show.
/// </summary>
public sealed class MaterialSwapStep : FeedbackStep
{
    [EditorField]
    private SpriteRenderer? _target;

    [EditorField]
    private Color _tint = Color.White;

    [EditorField]
    private Color _flashColor = Color.White;

    [EditorField]
    private float _flashAmount;

    [EditorField]
    private Sprite? _sprite;

    public MaterialSwapStep() => Duration = 0.1f;

    /// <summary>The renderer whose look is swapped; null swaps nothing.</summary>
    public SpriteRenderer? Target
    {
        get => _target;
        set => _target = value;
    }

    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    public Color FlashColor
    {
        get => _flashColor;
        set => _flashColor = value;
    }

    /// <summary>0 no flash, 1 the whole shape in the flash colour.</summary>
    public float FlashAmount
    {
        get => _flashAmount;
        set => _flashAmount = value;
    }

    /// <summary>The texture variant drawn instead of the renderer's sprite; null keeps the sprite.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    protected internal override IFeedbackEffect? Begin()
    {
        if (_target is not { IsDestroyed: false } target)
            return null;
        var amount = float.IsFinite(_flashAmount) ? Math.Clamp(_flashAmount, 0f, 1f) : 0f;
        return SpriteSwapStack.Of(World).Push(target, _tint, _flashColor, amount, _sprite);
    }
}
