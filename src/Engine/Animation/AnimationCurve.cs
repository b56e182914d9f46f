using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A value over time given by keys. Keys are kept sorted by time (keys with equal times keep the order they
/// were given, which makes a jump). An empty curve evaluates to 0 and a single key to its value everywhere.
/// Between keys the curve follows <see cref="Interpolation"/>; before the first key <see cref="PreWrapMode"/>
/// and after the last <see cref="PostWrapMode"/> apply. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve : IDataCloneable
{
    private readonly List<CurveKey> _keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys)
    {
        foreach (var key in keys)
            AddKey(key);
    }

    /// <summary>The straight line through (t0, v0) and (t1, v1), clamped outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1)) { Interpolation = CurveInterpolation.Linear };

    /// <summary>The same value from t0 to t1 (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) => Linear(t0, value, t1, value);

    public IReadOnlyList<CurveKey> Keys => _keys;

    public int Length => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>Time from the first key to the last; 0 for fewer than two keys.</summary>
    public float Duration => _keys.Count < 2 ? 0f : _keys[^1].Time - _keys[0].Time;

    /// <summary>Inserts a key after any keys with the same or an earlier time; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("Curve keys need a finite time and value.", nameof(key));
        var index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time)
            index--;
        _keys.Insert(index, key);
        return index;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
            return 0f;
        if (count == 1 || float.IsNaN(time))
            return _keys[0].Value;
        var first = _keys[0].Time;
        var last = _keys[count - 1].Time;
        var span = last - first;
        if (time < first)
        {
            if (PreWrapMode == CurveWrapMode.Clamp || span <= 0f)
                return _keys[0].Value;
            time = Wrap(time, first, span);
        }
        else if (time > last)
        {
            if (PostWrapMode == CurveWrapMode.Clamp || span <= 0f)
                return _keys[count - 1].Value;
            time = Wrap(time, first, span);
        }
        return EvaluateInside(time);
    }

    // Maps any time into [first, first + span); the period's end maps to its start.
    private static float Wrap(float time, float first, float span)
    {
        var offset = (time - first) % span;
        if (offset < 0f)
            offset += span;
        return first + offset;
    }

    private float EvaluateInside(float time)
    {
        // The segment whose left key is the last key at or before the time.
        var right = 1;
        while (right < _keys.Count - 1 && _keys[right].Time <= time)
            right++;
        var a = _keys[right - 1];
        var b = _keys[right];
        if (time >= b.Time)
            return b.Value;
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        var s = (time - a.Time) / dt;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Smooth:
                {
                    var s2 = s * s;
                    var s3 = s2 * s;
                    var h00 = 2f * s3 - 3f * s2 + 1f;
                    var h10 = s3 - 2f * s2 + s;
                    var h01 = -2f * s3 + 3f * s2;
                    var h11 = s3 - s2;
                    return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
                }
            default:
                return a.Value + (b.Value - a.Value) * s;
        }
    }

    public object CloneData()
    {
        var copy = new AnimationCurve { Interpolation = Interpolation, PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };
        copy._keys.AddRange(_keys);
        return copy;
    }
}
