using DMW.Tweens;

namespace DMW;

/// <summary>
/// A one-shot timer on the shared tween player: <see cref="OnTimeout"/> is raised once, the given number of
/// seconds of scaled game time after <see cref="Start"/>.
/// </summary>
public class Timer
{
    private readonly Tween<float> m_Timer;

    public Timer(float duration)
    {
        m_Timer = new Tween<float>(LR.Float, static _ => { }).Duration(duration);
        m_Timer.OnFinished += OnFinished;
    }

    public event Action? OnTimeout;

    public Timer Start()
    {
        m_Timer.Start();
        return this;
    }

    private void OnFinished(Tween<float> tween)
    {
        // Stop listening first: a tween raises its end again if it is stopped again, a timer times out once.
        m_Timer.OnFinished -= OnFinished;
        OnTimeout?.Invoke();
    }
}
