using Engine.Core;
using Engine.Events;
using Engine.Physics;

/// <summary>
/// A charging contact point: it reports the beginning and the end of a trigger contact with another charging
/// trigger, and ignores every other collider. Its collider is made a trigger when it is enabled.
/// </summary>
public class TeslaTowerTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    [EditorField]
    private Collider? m_Collider;

    [EditorField]
    private GameEvent<TeslaTowerTrigger> m_OnTeslaTowerTriggerEntered = new();

    [EditorField]
    private GameEvent<TeslaTowerTrigger> m_OnTeslaTowerTriggerExited = new();

    /// <summary>Raised with the other trigger when a contact with it begins.</summary>
    public GameEvent<TeslaTowerTrigger> OnTeslaTowerTriggerEntered => m_OnTeslaTowerTriggerEntered;

    /// <summary>Raised with the other trigger when a contact with it ends.</summary>
    public GameEvent<TeslaTowerTrigger> OnTeslaTowerTriggerExited => m_OnTeslaTowerTriggerExited;

    protected override void OnEnable()
    {
        m_Collider ??= GetComponent<Collider>();
        if (m_Collider is null)
        {
            Log.Error($"TeslaTowerTrigger on '{GameObject.Name}' has no collider (m_Collider), so it never touches another.");
            return;
        }
        m_Collider.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<TeslaTowerTrigger>() is { } trigger && trigger != this)
            m_OnTeslaTowerTriggerEntered.Invoke(trigger);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<TeslaTowerTrigger>() is { } trigger && trigger != this)
            m_OnTeslaTowerTriggerExited.Invoke(trigger);
    }
}
