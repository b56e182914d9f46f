using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a solid contact, in world space; the normal points from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
