using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// Turns a looping full-turn animation towards <see cref="Target"/>. One cycle of the animation is one turn, starting
/// at the positive x axis and going counter-clockwise, so the current facing is read from the normalized time. Each
/// frame the "multiplier" float runs the animation forwards or backwards, the shorter way, slower as it closes in
/// and never faster than the animator's speed (<c>m_MaxRotationSpeed</c>).
/// </summary>
public class RotationAnimator : Behaviour
{
    public const float MAX_DEG = 360f;

    private const string MULTIPLIER_PARAMETER = "multiplier";

    [EditorField]
    private float m_MaxRotationSpeed;

    private Animator? m_Animator;

    /// <summary>The point to face, in world space; only x and y count.</summary>
    public Vector3 Target { get; set; }

    protected override void OnEnable()
    {
        m_Animator = GetComponent<Animator>();
        if (m_Animator is not null)
            m_Animator.Speed = m_MaxRotationSpeed;
    }

    protected override void Update()
    {
        if (m_Animator is null)
            return;
        var angle = m_Animator.CurrentStateInfo.NormalizedTime * MAX_DEG * (MathF.PI / 180f);
        var facing = Normalized(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        var position = Transform.Position;
        var wanted = Normalized(new Vector2(Target.X - position.X, Target.Y - position.Y));
        var signed = SignedAngle(facing, wanted);
        var rate = MathF.Min(MathF.Abs(signed) / MAX_DEG, m_Animator.Speed);
        m_Animator.SetFloat(MULTIPLIER_PARAMETER, signed >= 0f ? rate : -rate);
    }

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive (or zero) counter-clockwise; 0 when either is zero.</summary>
    internal static float SignedAngle(Vector2 from, Vector2 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        var unsigned = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * (180f / MathF.PI);
        var cross = from.X * to.Y - from.Y * to.X;
        return cross >= 0f ? unsigned : -unsigned;
    }
}
