using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// How particles are drawn: small squares, or a sprite, tinted by the particle's colour. Two optional curves
/// over a particle's normalized age (0 when born, 1 when it dies) scale its size and its colour's alpha.
/// </summary>
public sealed class ParticleAppearance
{
    [EditorField]
    private Sprite? _sprite;

    [EditorField]
    private AnimationCurve? _sizeOverLifetime;

    [EditorField]
    private AnimationCurve? _alphaOverLifetime;

    /// <summary>Null draws squares.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public AnimationCurve? SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = value;
    }

    public AnimationCurve? AlphaOverLifetime
    {
        get => _alphaOverLifetime;
        set => _alphaOverLifetime = value;
    }
}
