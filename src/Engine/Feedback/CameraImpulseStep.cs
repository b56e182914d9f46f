using Engine.Cameras;
using Engine.Core;

namespace Engine.Feedback;

/// <summary>
/// Shakes the camera once when it begins: through <see cref="Source"/> when one is set (its amplitude, duration
/// and frequency, and its duration is the step's length), otherwise with the step's own amplitude, frequency and
/// duration (<see cref="CameraRig.AddImpulse"/>). The shake runs its course even if the run is cut short.
/// </summary>
public sealed class CameraImpulseStep : FeedbackStep
{
    [EditorField]
    private ImpulseSource? _source;

    [EditorField]
    private float _amplitude = 0.25f;

    [EditorField]
    private float _frequency = 18f;

    public CameraImpulseStep() => Duration = 0.3f;

    /// <summary>The impulse source whose shake this step starts; null to use the step's own numbers.</summary>
    public ImpulseSource? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>World units at the shake's start.</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    /// <summary>Wobbles a second.</summary>
    public float Frequency
    {
        get => _frequency;
        set => _frequency = value;
    }

    public override float Length => LiveSource is { } source ? NonNegative(source.Duration) : base.Length;

    private ImpulseSource? LiveSource => _source is { IsDestroyed: false } source ? source : null;

    protected internal override IFeedbackEffect? Begin()
    {
        if (LiveSource is { } source)
            source.GenerateImpulse();
        else
            CameraRig.Of(World).AddImpulse(_amplitude, base.Length, _frequency);
        return null;
    }
}
