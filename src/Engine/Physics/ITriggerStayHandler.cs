namespace Engine.Physics;

/// <summary>A component told on every physics step after the first in which a trigger contact lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
