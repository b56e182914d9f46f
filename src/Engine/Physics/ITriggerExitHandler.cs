namespace Engine.Physics;

/// <summary>
/// A component told when a trigger contact ends, including when one side's collider, body or object is disabled,
/// deactivated or destroyed.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
