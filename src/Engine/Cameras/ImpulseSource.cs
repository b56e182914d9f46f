using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// Shakes the scene's camera on request (a column landing): each <see cref="GenerateImpulse()"/> starts one shake
/// of the editor-set amplitude (world units), duration (seconds) and frequency (wobbles per second). Shakes add
/// up; their directions come from the world's random numbers, so a seeded run shakes the same way each time.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    [EditorField]
    private float _amplitude = 0.25f;

    [EditorField]
    private float _duration = 0.3f;

    [EditorField]
    private float _frequency = 18f;

    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public float Frequency
    {
        get => _frequency;
        set => _frequency = value;
    }

    /// <summary>Starts one shake at full strength.</summary>
    public void GenerateImpulse() => GenerateImpulse(1f);

    /// <summary>Starts one shake with its amplitude multiplied by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => CameraRig.Of(World).AddImpulse(_amplitude * force, _duration, _frequency);
}
