using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace DMW;

/// <summary>
/// Animates a figure that its navigation agent walks: the walking velocity becomes the blend's facing, and a
/// stopped agent is held stopped so that it does not set off again by itself. Below the blend's moving threshold
/// the blend is given no velocity: it stops walking and keeps the facing it had, so the figure stands looking the
/// way it last walked (a velocity left at its last walking value would keep it walking on the spot).
/// </summary>
public class NCharacterPlayer : Behaviour
{
    [EditorField]
    private BlendAnimator? m_BlendAnimator;

    [EditorField]
    private NavAgent? m_NavMeshAgent;

    [EditorField]
    private NavMeshAgentListener? m_NavMeshAgentListener;

    protected override void OnEnable() => m_NavMeshAgentListener?.OnAgentStoppedMoving.AddListener(OnAgentStoppedMoving);

    protected override void OnDisable() => m_NavMeshAgentListener?.OnAgentStoppedMoving.RemoveListener(OnAgentStoppedMoving);

    protected override void Update()
    {
        if (m_BlendAnimator is null || m_NavMeshAgent is null)
            return;
        var velocity = m_NavMeshAgent.Velocity;
        m_BlendAnimator.Velocity = velocity.Length() > m_BlendAnimator.MovingThreshold
            ? new Vector2(velocity.X, velocity.Y)
            : Vector2.Zero;
    }

    private void OnAgentStoppedMoving()
    {
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.IsStopped = true;
    }
}
