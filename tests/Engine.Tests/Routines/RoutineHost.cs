/*
 * Supplies iterator methods that write to Steps as they advance, so a test can tell how far each
 * routine got and in which order.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Engine.Tests.Routines;

/// <summary>A behaviour with a few iterator methods whose progress tests can read.</summary>
public sealed class RoutineHost : Behaviour
{
    /// <summary>
    /// Shared by all routines of one host, so entries of routines running side by side interleave.
    /// </summary>
    public readonly List<string> Steps = new();

    public IEnumerator Countdown(float seconds)
    {
        Steps.Add("begin");
        yield return new WaitForSeconds(seconds);
        Steps.Add("end");
    }

    /// <summary>
    /// Has no end of its own: it logs one tick per resume until something stops it.
    /// </summary>
    public IEnumerator Ticker()
    {
        for (var i = 0; ; i++)
        {
            Steps.Add($"tick{i}");
            yield return null;
        }
    }

    public IEnumerator Outer()
    {
        Steps.Add("outer-begin");
        yield return Inner();
        Steps.Add("outer-end");
    }

    public IEnumerator Inner()
    {
        Steps.Add("inner-begin");
        yield return null;
        Steps.Add("inner-end");
    }

    public IEnumerator Instant()
    {
        Steps.Add("instant");
        yield break;
    }

    /// <summary>
    /// Logs only once the nested iterator, which never waits, has finished.
    /// </summary>
    public IEnumerator OuterOfInstant()
    {
        yield return Instant();
        Steps.Add("after-instant");
    }

    public IEnumerator WaitFor(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
        Steps.Add("condition-met");
    }
}
