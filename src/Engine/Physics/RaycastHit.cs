using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where a ray met a collider. A ray that starts inside a collider hits it at its origin, at distance 0, with the
/// normal facing back along the ray.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Core.GameObject GameObject => Collider.GameObject;

    public Core.Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
