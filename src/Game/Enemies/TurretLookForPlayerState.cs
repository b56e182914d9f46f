using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Routines;

namespace DMW.Enemies;

/// <summary>
/// A turret's idle look-around: while enabled, it points the turret's rotation animator one unit away in a new
/// random direction at once and then every 0.8 seconds.
/// </summary>
public class TurretLookForPlayerState : Behaviour
{
    /// <summary>Seconds the turret keeps to one direction.</summary>
    public const float LOOK_AROUND_PERIOD = 0.8f;

    [EditorField]
    private RotationAnimator? m_RotationAnimator;

    [EditorField]
    private GameEvent m_OnTurned = new();

    private readonly WaitForSeconds m_Wait = new(LOOK_AROUND_PERIOD);

    /// <summary>Raised each time a new direction is chosen (the turret's servo sound).</summary>
    public GameEvent OnTurned => m_OnTurned;

    protected override void OnEnable()
    {
        if (m_RotationAnimator is null)
        {
            Log.Warning($"TurretLookForPlayerState on '{GameObject.Name}' has no m_RotationAnimator, so it does not look around.");
            return;
        }
        StartRoutine(nameof(LookAround), LookAround());
    }

    protected override void OnDisable() => StopRoutine(nameof(LookAround));

    private IEnumerator LookAround()
    {
        while (IsActiveAndEnabled)
        {
            var direction = GameRandom.InsideUnitCircle();
            var length = direction.Length();
            direction = length > 1e-5f ? direction / length : Vector2.Zero;
            var position = Transform.Position;
            m_RotationAnimator!.Target = new Vector3(position.X + direction.X, position.Y + direction.Y, 0f);
            m_OnTurned.Invoke();
            yield return m_Wait;
        }
    }
}
