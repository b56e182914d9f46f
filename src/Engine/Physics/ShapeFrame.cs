using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Maps a collider's local points (offset and size in its own units) into the space of the body it is attached
/// to: scaled by the collider's world scale, rotated by its rotation relative to the body, then moved to its place
/// on the body.
/// </summary>
internal readonly struct ShapeFrame(Vector2 scale, float radians, Vector2 translation) : IEquatable<ShapeFrame>
{
    public Vector2 Scale { get; } = scale;

    public float Radians { get; } = radians;

    public Vector2 Translation { get; } = translation;

    public bool Equals(ShapeFrame other) => Scale == other.Scale && Radians == other.Radians && Translation == other.Translation;

    public override bool Equals(object? obj) => obj is ShapeFrame other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Scale, Radians, Translation);

    public Vector2 Map(Vector2 local)
    {
        var s = local * Scale;
        if (Radians == 0f)
            return s + Translation;
        var (sin, cos) = MathF.SinCos(Radians);
        return new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos) + Translation;
    }

    /// <summary>How a length along the collider (a circle's radius) grows: by the larger scale axis.</summary>
    public float MapLength(float length) => length * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
