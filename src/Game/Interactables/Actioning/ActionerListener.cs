using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW.NInteractables.Input;

/// <summary>
/// Reports actioners entering and leaving its trigger area, which is how prompts appear next to usable objects.
/// Each report carries every actioner of the other object, so an object with both actioners is reported once.
/// </summary>
public class ActionerListener : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    [EditorField]
    private GameEvent<Actioner[]> m_OnActionerEntered = new();

    [EditorField]
    private GameEvent<Actioner[]> m_OnActionerExited = new();

    public GameEvent<Actioner[]> OnActionerEntered => m_OnActionerEntered;

    public GameEvent<Actioner[]> OnActionerExited => m_OnActionerExited;

    public void OnTriggerEnter(Collider other) => Report(other, m_OnActionerEntered);

    public void OnTriggerExit(Collider other) => Report(other, m_OnActionerExited);

    private static void Report(Collider other, GameEvent<Actioner[]> onReport)
    {
        var actioners = other.GameObject.GetComponents<Actioner>();
        if (actioners.Length > 0)
            onReport.Invoke(actioners);
    }
}
