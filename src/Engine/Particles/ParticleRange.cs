using Engine.Core;

namespace Engine.Particles;

/// <summary>A start value drawn uniformly from [min, max] for each particle; equal ends give a constant.</summary>
public struct ParticleRange
{
    [EditorField]
    private float _min;

    [EditorField]
    private float _max;

    public ParticleRange(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public ParticleRange(float constant)
        : this(constant, constant)
    {
    }

    public readonly float Min => _min;

    public readonly float Max => _max;

    public readonly bool IsConstant => _min == _max;

    public override readonly string ToString() => IsConstant ? $"{_min}" : $"[{_min}, {_max}]";
}
