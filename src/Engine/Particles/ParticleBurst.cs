using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into each cycle, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> seconds apart (repeats past the cycle's end are dropped).
/// </summary>
public sealed class ParticleBurst
{
    [EditorField]
    private float _time;

    [EditorField]
    private int _count = 10;

    [EditorField]
    private int _cycles = 1;

    [EditorField]
    private float _interval = 0.01f;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        _time = time;
        _count = count;
        _cycles = cycles;
        _interval = interval;
    }

    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public int Count
    {
        get => _count;
        set => _count = value;
    }

    /// <summary>How many times the burst fires per cycle; at least once.</summary>
    public int Cycles
    {
        get => Math.Max(1, _cycles);
        set => _cycles = value;
    }

    /// <summary>Seconds between repeats; at least 1 ms.</summary>
    public float Interval
    {
        get => _interval > 0.001f ? _interval : 0.001f;
        set => _interval = value;
    }
}
