using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace DMW.NInteractables;

/// <summary>
/// A story character that walks on the navigation surface with its agent, as steps of a scripted scene: to a
/// point, to the level goal or up to the player, and that turns to look somewhere. Each <c>_Wait</c> step calls
/// its callback exactly once, when the walk is over: on arrival, or when the agent gives up because the point
/// cannot be reached (it walks as near as it can, stops, and a warning names the point), so a scripted scene never
/// waits forever on a closed door. Disabling the component stops the walks in progress; their callbacks are then
/// not called.
/// </summary>
public class NCharacter : Behaviour
{
    public const string PLAYER_TAG = "Player";
    public const float GOAL_STOPPING_DISTANCE = 0.5f;

    private BlendAnimator? m_BlendAnimator;
    private NDespawnable? m_Despawnable;
    private NavAgent? m_NavMeshAgent;
    private NPlayer? m_Player;

    protected override void OnEnable()
    {
        m_BlendAnimator = GetComponent<BlendAnimator>();
        m_Despawnable = GetComponent<NDespawnable>();
        m_NavMeshAgent = GetComponent<NavAgent>();
        if (m_NavMeshAgent is null)
            Log.Error($"{this}: the character has no NavAgent, so it cannot walk.");
    }

    protected override void Start() => m_Player = FindPlayer();

    // A walk belongs to the enabled character: switched off, it stops walking and reports nothing.
    protected override void OnDisable() => StopRoutine(nameof(Arrival));

    public void MoveTo(Vector2 target) => MoveTo_Wait(target, null);

    /// <summary>Walks to <paramref name="target"/>; <paramref name="callback"/> is called once when the walk is over.</summary>
    public void MoveTo_Wait(Vector2 target, Action? callback)
    {
        if (m_NavMeshAgent is null)
        {
            Log.Error($"{this}: cannot walk to {target} without a NavAgent.");
            callback?.Invoke();
            return;
        }
        m_NavMeshAgent.SetDestination(new Vector3(target.X, target.Y, 0f));
        if (callback is null)
        {
            m_NavMeshAgent.IsStopped = false;
            return;
        }
        StartRoutine(Arrival(m_NavMeshAgent, target, callback));
    }

    /// <summary>Walks to within <see cref="GOAL_STOPPING_DISTANCE"/> of the level goal, then puts the stopping distance back.</summary>
    public void MoveToGoal_Wait(Action? callback)
    {
        var goal = World.FindObjectOfType<NGoal>();
        if (goal is null || m_NavMeshAgent is null)
        {
            Log.Error($"{this}: {(goal is null ? "there is no level goal (NGoal) to walk to" : "no NavAgent to walk with")}.");
            callback?.Invoke();
            return;
        }
        WalkWithin(GOAL_STOPPING_DISTANCE, goal.Transform.Position2D, callback);
    }

    /// <summary>Walks to within <paramref name="radius"/> of where the player stands now (the target does not follow the player).</summary>
    public void MoveToPlayer_Wait(float radius, Action? callback)
    {
        m_Player ??= FindPlayer();
        if (m_Player is null || m_NavMeshAgent is null)
        {
            Log.Error($"{this}: {(m_Player is null ? $"there is no player (an NPlayer tagged \"{PLAYER_TAG}\") to walk to" : "no NavAgent to walk with")}.");
            callback?.Invoke();
            return;
        }
        WalkWithin(radius, m_Player.Transform.Position2D, callback);
    }

    /// <summary>Turns the standing figure toward <paramref name="direction"/>.</summary>
    public void LookTo(Vector2 direction) => m_BlendAnimator?.LookTo(direction);

    // The caller's callback runs first, then the stopping distance of before the walk comes back.
    private void WalkWithin(float stoppingDistance, Vector2 target, Action? callback)
    {
        var agent = m_NavMeshAgent!;
        var previous = agent.StoppingDistance;
        agent.StoppingDistance = stoppingDistance;
        MoveTo_Wait(target, () =>
        {
            callback?.Invoke();
            agent.StoppingDistance = previous;
        });
    }

    private IEnumerator Arrival(NavAgent agent, Vector2 target, Action callback)
    {
        agent.IsStopped = false;
        yield return null;
        while (true)
        {
            var complete = agent.PathStatus == NavPathStatus.Complete;
            // The agent drops its path when it arrives; with a stopping distance of 0 it arrives at the very end.
            if (complete && (agent.RemainingDistance < agent.StoppingDistance || !agent.HasPath))
                break;
            if (!complete && !agent.HasPath)
            {
                Log.Warning($"{this}: cannot reach {target}; it stops at {Transform.Position2D} and goes on.");
                break;
            }
            yield return null;
        }
        agent.IsStopped = true;
        callback();
    }

    private NPlayer? FindPlayer() => World.FindWithTag(PLAYER_TAG)?.GetComponent<NPlayer>();
}
