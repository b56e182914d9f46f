using Engine.Animation;

namespace Engine.Particles;

/// <summary>
/// An emission rate in particles per second: a constant, or a curve over one cycle of the system, evaluated
/// at the cycle's normalized time (0 at its start, 1 at its end). A rate holds its curve by reference.
/// </summary>
public readonly record struct ParticleRate(float Constant, AnimationCurve? Curve = null)
{
    public bool IsCurve => Curve is not null;

    public static ParticleRate FromCurve(AnimationCurve curve) => new(0f, curve ?? throw new ArgumentNullException(nameof(curve)));

    public static implicit operator ParticleRate(float constant) => new(constant);

    /// <summary>The rate at a normalized time of the cycle; never negative.</summary>
    public float Evaluate(float normalizedTime)
    {
        var rate = Curve is { } c ? c.Evaluate(normalizedTime) : Constant;
        return rate > 0f ? rate : 0f;
    }
}
