using Engine.Core;
using Engine.Events;
using Engine.Navigation;

namespace DMW;

/// <summary>
/// Turns a navigation agent's walking into two events, checked once a frame. Moving means having a path with the
/// stop flag cleared; no speed is involved. Nothing is raised on the first frame, whatever the agent is doing.
/// Taken out of play (its world hidden, say), the listener counts the agent as stopped, as its steps and looks went
/// quiet with it, so one that comes back still walking reports setting off again.
/// </summary>
public class NavMeshAgentListener : Behaviour
{
    private NavAgent? m_NavMeshAgent;
    private bool m_WasStopped;
    private bool m_Started;

    public GameEvent OnAgentStartedMoving { get; } = new();

    public GameEvent OnAgentStoppedMoving { get; } = new();

    private bool m_IsStopped => m_NavMeshAgent is null || !m_NavMeshAgent.HasPath || m_NavMeshAgent.IsStopped;

    protected override void Awake() => m_NavMeshAgent = GetComponent<NavAgent>();

    protected override void OnDisable() => m_WasStopped = true;

    protected override void Update()
    {
        if (!m_Started)
        {
            m_Started = true;
            m_WasStopped = m_IsStopped;
            return;
        }
        if (m_IsStopped == m_WasStopped)
            return;
        if (m_IsStopped)
            OnAgentStoppedMoving.Invoke();
        else
            OnAgentStartedMoving.Invoke();
        // Read again: a listener may have started or stopped the agent.
        m_WasStopped = m_IsStopped;
    }
}
