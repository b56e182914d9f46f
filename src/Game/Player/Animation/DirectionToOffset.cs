using System.Numerics;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Keeps its object in the facing direction, at the distance from its parent it had when enabled: every frame the
/// local position becomes that distance times <see cref="Direction"/>. The direction is not normalised, so a
/// half-pushed stick brings the object halfway in. A zero direction leaves it where it was, unless
/// <c>m_AllowZeroDirection</c> is set, when it goes to the parent's origin.
/// </summary>
public class DirectionToOffset : Behaviour
{
    // Below this squared length a direction counts as zero (the float nearest to 1e-10 from below).
    private const float ZERO_SQR_LENGTH = 9.9999994e-11f;

    [EditorField]
    private bool m_AllowZeroDirection;

    private float m_Offset;

    public Vector2 Direction { get; set; }

    protected override void OnEnable() => m_Offset = Transform.LocalPosition.Length();

    protected override void Update()
    {
        var direction = Direction;
        if (!m_AllowZeroDirection && direction.LengthSquared() < ZERO_SQR_LENGTH)
            return;
        Transform.LocalPosition = new Vector3(m_Offset * direction.X, m_Offset * direction.Y, 0f);
    }
}
