using Engine.Cameras;
using Engine.Core;

namespace Engine.Feedback;

/// <summary>
/// Shakes a transform about where it stands for the step's duration: <see cref="Amplitude"/> world units at first,
/// fading to nothing, <see cref="Frequency"/> wobbles a second, in a direction drawn from the world's random
/// numbers (the wobble of a camera impulse). At the end, or when the run is cut short, the transform is back at
/// its start position, plus whatever other code moved it meanwhile. Shakes that overlap on one transform add up.
/// </summary>
public sealed class PositionShakeStep : FeedbackStep
{
    [EditorField]
    private Transform? _target;

    [EditorField]
    private float _amplitude = 0.1f;

    [EditorField]
    private float _frequency = 20f;

    public PositionShakeStep() => Duration = 0.3f;

    /// <summary>The transform shaken (its local position); null shakes the step's own object.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    public float Frequency
    {
        get => _frequency;
        set => _frequency = value;
    }

    protected internal override IFeedbackEffect? Begin()
    {
        var target = _target ?? Transform;
        if (target.IsDestroyed || !float.IsFinite(_amplitude) || !float.IsFinite(_frequency) || Length <= 0f)
            return null;
        var random = World.Random;
        var angle = random.Range(0f, MathF.Tau);
        var phase = random.Range(0f, MathF.Tau);
        var wobble = new CameraImpulse(new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)), _amplitude, Length, MathF.Max(0f, _frequency), phase);
        return PositionShakes.Of(World).Start(target, wobble);
    }
}
