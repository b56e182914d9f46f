namespace Engine.Physics;

/// <summary>
/// A component told when two solid colliders stop touching, including when one of them (or its body or object) is
/// disabled, deactivated or destroyed. The collision of an exit carries no contact points.
/// </summary>
public interface ICollisionExitHandler
{
    /// <summary>The collision is reused for the next callback: read it here, do not keep it.</summary>
    void OnCollisionExit(Collision collision);
}
