using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Picks one clip by the direction of two float parameters (usually "x" and "y"): the clip whose direction is
/// nearest in angle to (x, y), whatever its length. Typical blends list four or eight directions.
/// <para>Ties (a diagonal between four directions) keep the direction shown before, so walking diagonally does
/// not flicker between two facings; otherwise the first clip listed wins. When (x, y) is zero the clip with
/// the zero direction is shown if there is one, else the direction shown before is kept.</para>
/// </summary>
public sealed class DirectionalBlend
{
    // Directions closer than this (cosine of the angle between them) count as the same.
    private const float TieTolerance = 1e-4f;
    private const float ZeroLength = 1e-5f;

    private readonly BlendClip[] _clips;
    private readonly Vector2[] _unit;
    private readonly int _centre = -1;

    public DirectionalBlend(IReadOnlyList<BlendClip> clips, string xParameter = "x", string yParameter = "y")
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentException.ThrowIfNullOrWhiteSpace(xParameter);
        ArgumentException.ThrowIfNullOrWhiteSpace(yParameter);
        if (clips.Count == 0)
            throw new ArgumentException("A blend needs at least one clip.", nameof(clips));
        _clips = clips.ToArray();
        _unit = new Vector2[_clips.Length];
        for (var i = 0; i < _clips.Length; i++)
        {
            var d = _clips[i].Direction;
            if (_clips[i].Clip is null)
                throw new ArgumentException($"Blend clip {i} has no clip.", nameof(clips));
            if (!float.IsFinite(d.X) || !float.IsFinite(d.Y))
                throw new ArgumentException($"Blend clip {i} has a direction that is not finite.", nameof(clips));
            var length = d.Length();
            if (length <= ZeroLength)
            {
                if (_centre >= 0)
                    throw new ArgumentException("A blend has two clips for the zero direction.", nameof(clips));
                _centre = i;
                continue;
            }
            _unit[i] = d / length;
            for (var j = 0; j < i; j++)
            {
                if (j != _centre && Vector2.Dot(_unit[i], _unit[j]) >= 1f - TieTolerance)
                    throw new ArgumentException($"Blend clips {j} and {i} face the same direction.", nameof(clips));
            }
        }
        XParameter = xParameter;
        YParameter = yParameter;
    }

    public IReadOnlyList<BlendClip> Clips => _clips;

    public string XParameter { get; }

    public string YParameter { get; }

    /// <summary>
    /// The index of the clip for input (x, y). <paramref name="previous"/> is the unit direction shown before
    /// (zero for none); it settles ties and zero input. Allocates nothing.
    /// </summary>
    public int Pick(Vector2 input, Vector2 previous)
    {
        var length = input.Length();
        if (!(length > ZeroLength))
        {
            if (_centre >= 0)
                return _centre;
            if (previous == Vector2.Zero)
                return FirstDirectional();
            input = previous;
            length = 1f;
        }
        var n = input / length;
        var best = float.NegativeInfinity;
        for (var i = 0; i < _clips.Length; i++)
        {
            if (i != _centre)
                best = MathF.Max(best, Vector2.Dot(n, _unit[i]));
        }
        var pick = -1;
        for (var i = 0; i < _clips.Length; i++)
        {
            if (i == _centre || Vector2.Dot(n, _unit[i]) < best - TieTolerance)
                continue;
            if (pick < 0)
                pick = i;
            if (previous != Vector2.Zero && Vector2.Dot(previous, _unit[i]) >= 1f - TieTolerance)
                return i;
        }
        return pick >= 0 ? pick : _centre;
    }

    /// <summary>The unit direction of a clip; zero for the zero-direction clip.</summary>
    public Vector2 UnitDirection(int index) => _unit[index];

    private int FirstDirectional() => _centre == 0 && _clips.Length > 1 ? 1 : 0;
}
