namespace Engine.Physics;

/// <summary>
/// A component told when one of its object's solid colliders starts touching another. Raised after the physics
/// step, to every component of the object that implements it (disabled ones too), never while the object is inactive.
/// </summary>
public interface ICollisionEnterHandler
{
    /// <summary>The collision is reused for the next callback: read it here, do not keep it.</summary>
    void OnCollisionEnter(Collision collision);
}
