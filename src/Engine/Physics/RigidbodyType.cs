namespace Engine.Physics;

/// <summary>How a rigid body moves: pushed by contacts (dynamic), only by code (kinematic) or not at all (static).</summary>
public enum RigidbodyType
{
    Dynamic,
    Kinematic,
    Static,
}
