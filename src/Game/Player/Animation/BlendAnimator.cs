using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;

/// <summary>
/// Feeds a directional blend from a movement: "x" and "y" hold the facing and "moving" says whether to walk. Above
/// the moving threshold the facing follows the velocity; below it only "moving" goes false, so a stopped object
/// keeps facing the way it last went. The velocity is <see cref="Velocity"/>, written by the owner every frame, or
/// the navigation agent's when <see cref="UseNavMeshAgent"/> is set. Parameters are written every physics step.
/// </summary>
public class BlendAnimator : Behaviour
{
    public enum AnimationParameters
    {
        x = 0,
        y = 1,
        moving = 2,
    }

    private const string X_PARAMETER = nameof(AnimationParameters.x);
    private const string Y_PARAMETER = nameof(AnimationParameters.y);
    private const string MOVING_PARAMETER = nameof(AnimationParameters.moving);

    // How far under the moving threshold a look lands, so it turns the object without making it walk.
    private const float LOOK_MARGIN = 0.05f;

    [EditorField]
    private bool m_UseNavMeshAgent;

    [EditorField]
    private float m_MovingThreshold;

    private float m_SquaredMovingThreshold;
    private Animator? m_Animator;
    private NavAgent? m_NavMeshAgent;

    public bool UseNavMeshAgent
    {
        get => m_UseNavMeshAgent;
        set => m_UseNavMeshAgent = value;
    }

    /// <summary>
    /// The speed above which the object counts as moving. Writing it changes the test until the component is enabled
    /// again, when the editor value comes back; <see cref="LookTo"/> always uses the editor value.
    /// </summary>
    public float MovingThreshold
    {
        get => MathF.Sqrt(m_SquaredMovingThreshold);
        set => m_SquaredMovingThreshold = value * value;
    }

    public Vector2 Velocity { get; set; }

    protected override void OnEnable()
    {
        m_SquaredMovingThreshold = m_MovingThreshold * m_MovingThreshold;
        m_Animator = GetComponent<Animator>();
        m_NavMeshAgent = GetComponent<NavAgent>();
        if (m_UseNavMeshAgent && m_NavMeshAgent is null)
            Log.Error($"BlendAnimator on '{GameObject.Name}' has no navigation agent although m_UseNavMeshAgent is set; it keeps still.");
    }

    protected override void FixedUpdate()
    {
        if (m_Animator is null)
            return;
        var moving = false;
        if (m_UseNavMeshAgent)
        {
            // Without its agent the object stands: no facing change, not moving.
            if (m_NavMeshAgent is not null)
            {
                var v = m_NavMeshAgent.Velocity;
                if (v.LengthSquared() > m_SquaredMovingThreshold)
                {
                    SetFacing(new Vector2(v.X, v.Y));
                    moving = true;
                }
            }
        }
        else
        {
            var v = Velocity;
            if (v.LengthSquared() > m_SquaredMovingThreshold)
            {
                SetFacing(v);
                moving = true;
            }
        }
        m_Animator.SetBool(MOVING_PARAMETER, moving);
    }

    /// <summary>Faces a direction while standing: its unit vector scaled to just under the editor's moving threshold; zero faces nowhere.</summary>
    public void LookTo(Vector2 direction)
    {
        var length = direction.Length();
        var unit = length > 1e-5f ? direction / length : Vector2.Zero;
        SetFacing(unit * (m_MovingThreshold - LOOK_MARGIN));
    }

    public void LookRight() => SetFacing(Vector2.UnitX);

    private void SetFacing(Vector2 facing)
    {
        var animator = m_Animator ?? GetComponent<Animator>();
        if (animator is null)
            return;
        animator.SetFloat(X_PARAMETER, facing.X);
        animator.SetFloat(Y_PARAMETER, facing.Y);
    }
}
