using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// One shake of the camera: a wobble along <see cref="Direction"/> at <see cref="Frequency"/> with a smaller one
/// across it, fading from <see cref="Amplitude"/> to nothing over <see cref="Duration"/> seconds.
/// </summary>
public readonly record struct CameraImpulse(Vector2 Direction, float Amplitude, float Duration, float Frequency, float Phase)
{
    /// <summary>The offset of the view at <paramref name="time"/> seconds into the shake (world units); zero outside it.</summary>
    public Vector2 OffsetAt(float time)
    {
        if (!(time >= 0f) || time >= Duration)
            return Vector2.Zero;
        var fade = 1f - time / Duration;
        var strength = Amplitude * fade * fade;
        var along = MathF.Sin(MathF.Tau * Frequency * time);
        var across = 0.5f * MathF.Sin(MathF.Tau * Frequency * 1.37f * time + Phase);
        var perpendicular = new Vector2(-Direction.Y, Direction.X);
        return (Direction * along + perpendicular * across) * strength;
    }
}
