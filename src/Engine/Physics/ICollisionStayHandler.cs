namespace Engine.Physics;

/// <summary>A component told on every physics step after the first in which two solid colliders still touch.</summary>
public interface ICollisionStayHandler
{
    /// <summary>The collision is reused for the next callback: read it here, do not keep it.</summary>
    void OnCollisionStay(Collision collision);
}
