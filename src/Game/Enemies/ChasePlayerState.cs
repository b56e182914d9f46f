using System.Collections;
using System.Numerics;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Events;
using Engine.Navigation;
using Engine.Routines;

namespace DMW;

/// <summary>
/// The chasing state of a soldier: while enabled it walks the soldier's agent toward the player, asking for a new
/// path only once every <c>m_ChaseDelay</c> seconds, and says when the player is within <c>m_ChaseRadius</c>
/// (<see cref="OnPlayerChased"/>, after which the soldier halts where it stands). A player the agent cannot walk up
/// to (no path, or one that ends farther than the chase radius from the player) is given up:
/// <see cref="OnPlayerUnreachable"/> is raised and the soldier stands still. Disabling the state does not stop the
/// agent: it walks on to the last point it was given.
/// </summary>
public class ChasePlayerState : Behaviour
{
    [EditorField]
    private NavAgent? m_NavMeshAgent;

    [EditorField]
    private float m_ChaseRadius = 1f;

    [EditorField]
    private float m_ChaseDelay = 0.25f;

    private NPlayer? m_Player;
    private WaitForSeconds? m_ChaseWait;
    private bool m_WarnedMissing;
    private readonly Action m_OnChased;

    public ChasePlayerState() => m_OnChased = OnChased;

    public GameEvent OnPlayerChased { get; } = new();

    /// <summary>Raised when the player cannot be walked up to; the agent has been stopped.</summary>
    public GameEvent OnPlayerUnreachable { get; } = new();

    protected override void OnEnable()
    {
        OnPlayerChased.AddListener(m_OnChased);
        // Looked up as the state starts rather than on waking: the player's object may come to life after the guard's.
        m_Player ??= World.FindWithTag(LookForPlayerState.PLAYER_TAG)?.GetComponent<NPlayer>();

        StartRoutine(ChaseRoutine());
    }

    protected override void OnDisable()
    {
        StopRoutine(nameof(ChaseRoutine));
        OnPlayerChased.RemoveListener(m_OnChased);
    }

    private IEnumerator ChaseRoutine()
    {
        // Kept while the delay stays the same, so a chase allocates nothing as it goes on.
        if (m_ChaseWait is null || m_ChaseWait.Seconds != m_ChaseDelay)
            m_ChaseWait = new WaitForSeconds(m_ChaseDelay);
        while (IsActiveAndEnabled)
        {
            if (m_Player is null || m_NavMeshAgent is null)
            {
                if (!m_WarnedMissing)
                    Log.Warning($"{this}: {(m_Player is null ? $"no player (an NPlayer tagged \"{LookForPlayerState.PLAYER_TAG}\")" : "no navigation agent (m_NavMeshAgent)")} to chase with; it gives up.");
                m_WarnedMissing = true;
                OnPlayerUnreachable.Invoke();
                yield break;
            }
            if (Vector3.Distance(Transform.Position, m_Player.Transform.Position) < m_ChaseRadius)
            {
                OnPlayerChased.Invoke();
                yield return null;
                yield return m_ChaseWait;
                continue;
            }
            if (!WalkTowardPlayer(m_NavMeshAgent, m_Player))
            {
                m_NavMeshAgent.ResetPath();
                OnPlayerUnreachable.Invoke();
                yield break;
            }
            yield return m_ChaseWait;
        }
    }

    /// <summary>Sets off toward the player; false when the path found does not lead to within the chase radius.</summary>
    private bool WalkTowardPlayer(NavAgent agent, NPlayer player)
    {
        var target = player.Transform.Position;
        agent.SetDestination(target);
        agent.IsStopped = false;
        if (agent.PathStatus == NavPathStatus.Complete)
            return true;
        var corners = agent.PathCorners;
        return agent.PathStatus == NavPathStatus.Partial && corners.Count > 0
            && Vector2.Distance(corners[^1], new Vector2(target.X, target.Y)) < m_ChaseRadius;
    }

    // The soldier halts where it stands: it is close enough.
    private void OnChased()
    {
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.SetDestination(Transform.Position);
    }
}
