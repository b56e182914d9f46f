using System.Numerics;
using Engine.Cameras;

namespace Engine.Feedback;

/// <summary>One shake of a transform from its begin to its end: its current offset is part of the transform's <see cref="ShakenTransform"/>.</summary>
internal sealed class PositionShake(ShakenTransform owner, CameraImpulse wobble) : IFeedbackEffect
{
    public Vector2 Offset { get; private set; } = wobble.OffsetAt(0f);

    public void Advance(float time)
    {
        Offset = wobble.OffsetAt(time);
        owner.Write();
    }

    public void End() => owner.Remove(this);
}
