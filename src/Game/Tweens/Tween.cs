using Engine.Core;

namespace DMW.Tweens;

/// <summary>
/// Animates a value from <see cref="From"/> to <see cref="To"/> over a duration. The value at every frame is
/// computed from the scaled game clock, the start time and the duration alone, so it is exact whatever the
/// frame times. The first value is written by the first update after <see cref="Start()"/>; the last update
/// writes the value at progress 1, then stops the tween, which raises <see cref="OnFinished"/>.
/// </summary>
public class Tween<T> : ITween
{
    /// <summary>Mixes two values by a factor; ready-made ones are in <see cref="LR"/>. They do not clamp the factor.</summary>
    public delegate T Lerper(T from, T to, float delta);

    private readonly Lerper m_Lerper;
    private readonly Action<T> m_Setter;
    private ER.Easer m_Easer = ER.Linear;
    private T m_From = default!;
    private T m_To = default!;
    private float m_Duration;
    private float m_StartTime;
    private float m_EndTime;
    private TweenPlayer? m_TweenPlayer;

    public Tween(Lerper lerper, Action<T> setter)
    {
        m_Lerper = lerper ?? throw new ArgumentNullException(nameof(lerper));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    /// <summary>Raised by every <see cref="Stop"/>: at natural completion, when stopped early, and again if stopped again.</summary>
    public event Action<Tween<T>>? OnFinished;

    public Tween<T> From(T from)
    {
        m_From = from;
        return this;
    }

    public Tween<T> To(T to)
    {
        m_To = to;
        return this;
    }

    public Tween<T> Ease(ER.Easer easer)
    {
        m_Easer = easer ?? throw new ArgumentNullException(nameof(easer));
        return this;
    }

    /// <summary>Seconds of scaled time; takes effect at the next <see cref="Start()"/>, not on a running tween.</summary>
    public Tween<T> Duration(float duration)
    {
        m_Duration = duration;
        return this;
    }

    /// <summary>Starts on the shared player <see cref="TR.TweenPlayer"/>.</summary>
    public Tween<T> Start() => Start(TR.TweenPlayer);

    /// <summary>
    /// Starts on the given player with a fresh start time. Starting a running tween adds a second entry for it,
    /// so it then finishes (and raises <see cref="OnFinished"/>) once per entry.
    /// </summary>
    public Tween<T> Start(TweenPlayer tweenPlayer)
    {
        ArgumentNullException.ThrowIfNull(tweenPlayer);
        m_TweenPlayer = tweenPlayer;
        var now = Now;
        m_StartTime = now;
        m_EndTime = now + m_Duration;
        tweenPlayer.Add(this);
        return this;
    }

    /// <summary>Takes the tween off its player (the first entry, if any) and raises <see cref="OnFinished"/>.</summary>
    public Tween<T> Stop()
    {
        m_TweenPlayer?.Remove(this);
        OnFinished?.Invoke(this);
        return this;
    }

    void ITween.Update()
    {
        float t;
        if (m_StartTime == m_EndTime)
        {
            t = 0f;
        }
        else
        {
            t = (Now - m_StartTime) / (m_EndTime - m_StartTime);
            t = t < 0f ? 0f : MathF.Min(t, 1f);
        }
        m_Setter(m_Lerper(m_From, m_To, m_Easer(t)));
        if (Now >= m_EndTime)
            Stop();
    }

    private float Now => (m_TweenPlayer is { } player ? player.World.Clock : World.Current.Clock).Time;
}
