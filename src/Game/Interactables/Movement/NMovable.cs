using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// Moves its object by <see cref="Direction"/> × <see cref="Speed"/> units per second, written straight into the
/// transform every physics step (the physics carries a rigid body along and stops it at walls). The direction is
/// not normalised: its length scales the speed. Moving means a direction that is not (close to) zero, whether or
/// not the object actually gets anywhere. A disabled or inactive mover stands still but keeps its direction.
/// <para>With a corner reach above zero (the player's), a step whose straight part would catch on a corner slips
/// sideways round it instead, by up to that many units (<see cref="CornerAssist"/>); boxes, bullets and the rest
/// keep the default of zero and go exactly where they are sent.</para>
/// </summary>
public class NMovable : Behaviour
{
    // Below this squared length a direction counts as zero (the float nearest to 1e-10 from below).
    private const float STILL_SQR_LENGTH = 9.9999994e-11f;

    [EditorField]
    private float m_Speed = 3f;

    // How far sideways a blocked step may slip round a corner, in units; 0 for none.
    [EditorField]
    private float m_CornerReach;

    [EditorField]
    private GameEvent m_OnStartMoving = new();

    [EditorField]
    private GameEvent m_OnStopMoving = new();

    private Vector2 m_Direction;

    // The solid collider the corner assist probes with, looked up each time the mover is enabled.
    private Collider? m_Body;

    /// <summary>Writing it raises <see cref="OnStartMoving"/> or <see cref="OnStopMoving"/> when <see cref="IsMoving"/> changes, and nothing otherwise.</summary>
    public Vector2 Direction
    {
        get => m_Direction;
        set
        {
            var wasMoving = IsMoving;
            m_Direction = value;
            var isMoving = IsMoving;
            if (isMoving == wasMoving)
                return;
            if (isMoving)
                m_OnStartMoving.Invoke();
            else
                m_OnStopMoving.Invoke();
        }
    }

    /// <summary>Units per second at a direction of length 1; changing it raises nothing.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    public bool IsMoving => !(m_Direction.LengthSquared() < STILL_SQR_LENGTH);

    public GameEvent OnStartMoving => m_OnStartMoving;

    public GameEvent OnStopMoving => m_OnStopMoving;

    /// <summary>Writes the zero direction (so a moving object raises <see cref="OnStopMoving"/>).</summary>
    public void Stop() => Direction = Vector2.Zero;

    protected override void OnEnable() => m_Body = m_CornerReach > 0f ? SolidCollider() : null;

    protected override void FixedUpdate()
    {
        var move = m_Direction * (m_Speed * Time.FixedDeltaTime);
        if (m_Body is not null && IsMoving)
            move = CornerAssist.Step(m_Body, move, m_CornerReach);
        Transform.Position += new Vector3(move.X, move.Y, 0f);
    }

    private Collider? SolidCollider()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is Collider { IsTrigger: false } collider)
                return collider;
        }
        return null;
    }
}
