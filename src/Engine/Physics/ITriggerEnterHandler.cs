namespace Engine.Physics;

/// <summary>
/// A component told when a trigger contact begins between one of its object's colliders and another; at least one
/// of the two is a trigger and at least one has a moving (dynamic or kinematic) body.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <param name="other">The other object's collider.</param>
    void OnTriggerEnter(Collider other);
}
