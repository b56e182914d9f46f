using Engine.Core;

namespace Engine.Feedback;

/// <summary>
/// One thing a <see cref="FeedbackSequence"/> does when it plays: a component on the sequence's object or on
/// one of its children, which begins <see cref="Delay"/> seconds into a run and lasts <see cref="Length"/>
/// seconds. Only enabled steps on active objects play. A step does nothing by itself; the sequence drives it.
/// <para>Ordering, per run: <see cref="Begin"/> in the first frame at or after the delay (inside
/// <see cref="FeedbackSequence.Play"/> when the delay is 0), then the effect's <c>Advance</c> once a frame, then
/// its <c>End</c> in the first frame at or after the step's end, before the sequence completes; steps go in the
/// order the sequence found them (its object first, then its children, depth first).</para>
/// </summary>
public abstract class FeedbackStep : Behaviour
{
    [EditorField]
    private float _delay;

    [EditorField]
    private float _duration;

    /// <summary>Seconds of scaled game time from the start of a run to the step's begin; less than 0 counts as 0.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    /// <summary>Seconds the step lasts; less than 0 counts as 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>How long the step lasts once begun, in seconds: its duration unless the step takes it from elsewhere.</summary>
    public virtual float Length => NonNegative(_duration);

    /// <summary>Seconds from the start of a run to the step's end: delay plus length.</summary>
    public float EndTime => NonNegative(_delay) + Length;

    /// <summary>Starts the step for one run; returns what it must advance and take back, or null when it has nothing to (a fade, an impulse).</summary>
    protected internal abstract IFeedbackEffect? Begin();

    /// <summary>Seconds as timing takes them: anything not a positive finite number is 0.</summary>
    protected internal static float NonNegative(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
