using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Engine.Core.Transform;

namespace Engine.Physics;

/// <summary>
/// One body of the physics world: a rigid body's, or the static body of a collider that has none. It follows
/// <see cref="Transform"/>; the synced pose is the last pose exchanged with it, so a transform that code moved since
/// is noticed and carried over to the body.
/// </summary>
internal sealed class PhysicsBody(Body body, Transform transform, Rigidbody? rigidbody)
{
    public Body Body { get; } = body;

    public Transform Transform { get; } = transform;

    /// <summary>Null for the static body of a lone collider.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = new(1);

    public Vector2 SyncedPosition;

    public float SyncedRotation;

    /// <summary>Place in the world's body list, for removal without a search.</summary>
    public int Index;

    public bool Moves => Body.BodyType != BodyType.Static;
}
