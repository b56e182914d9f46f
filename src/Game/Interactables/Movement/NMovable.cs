using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// Moves its object by <see cref="Direction"/> × <see cref="Speed"/> units per second, written straight into the
/// transform every physics step (the physics carries a rigid body along and stops it at walls). The direction is
/// not normalised: its length scales the speed. Moving means a direction that is not (close to) zero, whether or
/// not the object actually gets anywhere. A disabled or inactive mover stands still but keeps its direction.
/// </summary>
public class NMovable : Behaviour
{
    // Below this squared length a direction counts as zero (the float nearest to 1e-10 from below).
    private const float STILL_SQR_LENGTH = 9.9999994e-11f;

    [EditorField]
    private float m_Speed = 3f;

    [EditorField]
    private GameEvent m_OnStartMoving = new();

    [EditorField]
    private GameEvent m_OnStopMoving = new();

    private Vector2 m_Direction;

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

    protected override void FixedUpdate()
    {
        var step = m_Speed * Time.FixedDeltaTime;
        Transform.Position += new Vector3(m_Direction.X * step, m_Direction.Y * step, 0f);
    }
}
