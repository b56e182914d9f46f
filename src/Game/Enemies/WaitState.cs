using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Routines;

namespace DMW.Enemies;

/// <summary>
/// A timer as a state: enabling it starts a wait of <c>m_WaitTime</c> seconds (drawn afresh from
/// <c>m_MinMaxRandomTimes</c> at each enable when randomised) that ends with <see cref="OnFinished"/>; disabling it
/// first cancels the wait without raising anything.
/// </summary>
public class WaitState : Behaviour
{
    [EditorField]
    private float m_WaitTime = 1f;

    [EditorField]
    private bool m_RandomizeWaitTime;

    /// <summary>x is the shortest wait, y the longest, in seconds.</summary>
    [EditorField]
    private Vector2 m_MinMaxRandomTimes;

    [EditorField]
    private GameEvent m_OnFinished = new();

    public GameEvent OnFinished => m_OnFinished;

    /// <summary>The length of the current (or last) wait, in seconds.</summary>
    public float WaitTime => m_WaitTime;

    protected override void OnEnable()
    {
        if (m_RandomizeWaitTime)
            m_WaitTime = GameRandom.Range(m_MinMaxRandomTimes.X, m_MinMaxRandomTimes.Y);
        StartRoutine(nameof(Wait), Wait());
    }

    protected override void OnDisable() => StopRoutine(nameof(Wait));

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(m_WaitTime);
        m_OnFinished.Invoke();
    }
}
