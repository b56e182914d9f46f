using Engine.Animation;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// How many particles a playing system emits: a rate over time (particles per second, a constant or a curve
/// over the cycle) and bursts. Both can be changed at run time; a rate change applies from the next step,
/// and fractions of a particle carry over from step to step, so a rate of 15 gives exactly 15 a second.
/// </summary>
public sealed class ParticleEmission
{
    [EditorField]
    private float _rate = 10f;

    [EditorField]
    private AnimationCurve? _rateCurve;

    [EditorField]
    private List<ParticleBurst>? _bursts = new();

    /// <summary>The rate over time. Setting a constant clears the curve; setting a curve uses it instead of the constant.</summary>
    public ParticleRate RateOverTime
    {
        get => new(_rate, _rateCurve);
        set
        {
            _rate = value.Constant;
            _rateCurve = value.Curve;
        }
    }

    /// <summary>Bursts of each cycle; may be changed between steps.</summary>
    public List<ParticleBurst> Bursts => _bursts ??= new List<ParticleBurst>();
}
