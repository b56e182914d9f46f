namespace Engine.Core;

/// <summary>
/// The world's clocks. Scaled time advances by the frame time times <see cref="TimeScale"/>; physics steps run
/// at <see cref="FixedDeltaTime"/> of scaled time. Inside a physics step <see cref="Time"/> and
/// <see cref="DeltaTime"/> report the step's time and length, elsewhere the frame's.
/// Time is kept in double precision so long runs stay exact; the float views are what game code reads.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the world started (the fixed-step time inside a physics step).</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedStep ? FixedTimeAsDouble : FrameTimeAsDouble;

    /// <summary>Scaled time at the start of the current frame.</summary>
    public double FrameTimeAsDouble { get; private set; }

    /// <summary>Scaled time of the last physics step.</summary>
    public double FixedTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started, whatever the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled length of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>Multiplies the passage of scaled time; 0 stops it (and with it physics steps and timed waits).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>At most this much scaled time is simulated in physics steps per frame, so a stall cannot snowball.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f)
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        FrameTimeAsDouble += FrameDeltaTime;
    }

    /// <summary>Advances the fixed-step time if a whole step is due; false when the fixed time has caught up.</summary>
    internal bool TryBeginFixedStep(ref int stepsThisFrame)
    {
        const double epsilon = 1e-9;
        var maxSteps = Math.Max(1, (int)MathF.Ceiling(MaximumDeltaTime / _fixedDeltaTime));
        if (FixedTimeAsDouble + _fixedDeltaTime > FrameTimeAsDouble + epsilon)
            return false;
        if (stepsThisFrame >= maxSteps)
        {
            // Too far behind: drop the backlog rather than spend the next frames catching up.
            FixedTimeAsDouble = FrameTimeAsDouble;
            return false;
        }
        stepsThisFrame++;
        FixedTimeAsDouble += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
