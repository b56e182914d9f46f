/*
 * Supplies the mixing step of a tween: on each update the tween passes its two ends and the eased
 * factor, and hands the result to its setter. Vectors are mixed component by component, while
 * quaternions and colours are passed to their own types' functions. The lerpers keep no state, so
 * tweens can share them.
 */
using System.Numerics;
using Engine.Mathematics;

namespace DMW.Tweens;

/// <summary>
/// One lerper per value type, for <see cref="Tween{T}"/>. None clamps its factor. Integer kinds interpolate in
/// single precision: <see cref="Int"/> and <see cref="Long"/> truncate toward zero, the integer vectors round down.
/// </summary>
public static class LR
{
    /// <summary>
    /// Converting before subtracting keeps a wide range from overflowing int. From 0 to -3 at 0.5
    /// gives -1.
    /// </summary>
    public static readonly Tween<int>.Lerper Int = static (from, to, delta) => (int)(from + ((float)to - from) * delta);

    public static readonly Tween<long>.Lerper Long = static (from, to, delta) => (long)(from + ((float)to - (float)from) * delta);

    public static readonly Tween<float>.Lerper Float = static (from, to, delta) => MathUtil.LerpUnclamped(from, to, delta);

    /// <summary>
    /// Both ends are narrowed to float, so digits beyond single precision are lost even at factors
    /// 0 and 1.
    /// </summary>
    public static readonly Tween<double>.Lerper Double = static (from, to, delta) => MathUtil.LerpUnclamped((float)from, (float)to, delta);

    public static readonly Tween<Vector2>.Lerper Vector2 = static (from, to, delta) =>
        new(MathUtil.LerpUnclamped(from.X, to.X, delta), MathUtil.LerpUnclamped(from.Y, to.Y, delta));

    public static readonly Tween<Vector2Int>.Lerper Vector2Int = static (from, to, delta) =>
        new(Floor(from.X, to.X, delta), Floor(from.Y, to.Y, delta));

    public static readonly Tween<Vector3>.Lerper Vector3 = static (from, to, delta) =>
        new(MathUtil.LerpUnclamped(from.X, to.X, delta), MathUtil.LerpUnclamped(from.Y, to.Y, delta), MathUtil.LerpUnclamped(from.Z, to.Z, delta));

    public static readonly Tween<Vector3Int>.Lerper Vector3Int = static (from, to, delta) =>
        new(Floor(from.X, to.X, delta), Floor(from.Y, to.Y, delta), Floor(from.Z, to.Z, delta));

    /// <summary>
    /// Takes the shorter way round and normalises the result.
    /// </summary>
    public static readonly Tween<Quaternion>.Lerper Quaternion = static (from, to, delta) => System.Numerics.Quaternion.Lerp(from, to, delta);

    /// <summary>
    /// Written in full because the plain name would mean this field here.
    /// </summary>
    public static readonly Tween<Color>.Lerper Color = static (from, to, delta) => Engine.Mathematics.Color.LerpUnclamped(from, to, delta);

    public static readonly Tween<Color32>.Lerper Color32 = static (from, to, delta) => Engine.Mathematics.Color32.LerpUnclamped(from, to, delta);

    /// <summary>
    /// From 0 to -3 at 0.5 gives -2, keeping steps even across zero.
    /// </summary>
    private static int Floor(int from, int to, float delta) => (int)MathF.Floor(MathUtil.LerpUnclamped(from, to, delta));
}
