using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Runs a world's timed routines. A routine's first step runs inside <see cref="Start"/>; afterwards the
/// resume pass (once per frame, after the per-frame steps) steps each routine whose wait is over. A routine
/// never resumes in the frame in which it yielded.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _active = new();

    public RoutineScheduler(World world)
    {
        _world = world;
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var r in _active)
            {
                if (!r.IsFinished)
                    n++;
            }
            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator enumerator, string name) => Start(owner, enumerator, name, null);

    private Routine Start(Behaviour owner, IEnumerator enumerator, string name, Routine? parent)
    {
        var go = owner.GameObject;
        if (owner.IsDestroyed || !go.IsLive || !go._activeInHierarchy || go._destroying)
        {
            _world.Log.Error($"Routine '{name}' could not start: '{go.Name}' is inactive or destroyed.");
            return new Routine(owner, null, name);
        }
        var routine = new Routine(owner, enumerator, name) { Parent = parent };
        (owner._routines ??= new List<Routine>()).Add(routine);
        _active.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Advances a routine until it waits or ends.</summary>
    private void Step(Routine r)
    {
        while (!r.IsFinished)
        {
            bool more;
            try
            {
                more = r.Enumerator!.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, r.Owner);
                more = false;
            }
            if (r.IsFinished)
                return; // stopped from inside its own step
            if (!more)
            {
                Finish(r, resumeParent: true);
                return;
            }
            r.YieldFrame = _world.Clock.FrameCount;
            switch (r.Enumerator!.Current)
            {
                case null:
                    r.Wait = RoutineWait.Frame;
                    return;
                case WaitForSeconds w:
                    r.Wait = RoutineWait.Seconds;
                    r.ResumeAt = _world.Clock.TimeAsDouble + w.Seconds;
                    return;
                case RoutineCondition c:
                    r.Wait = RoutineWait.Condition;
                    r.Condition = c;
                    return;
                case IEnumerator nested:
                    var child = Start(r.Owner!, nested, RoutineNames.Of(nested), r);
                    if (child.IsFinished)
                        continue; // finished in its first step: go straight on
                    r.Wait = RoutineWait.Nested;
                    r.Awaited = child;
                    return;
                case Routine other:
                    if (other.IsFinished)
                        continue;
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = other;
                    return;
                default:
                    r.Wait = RoutineWait.Frame; // anything else waits one frame
                    return;
            }
        }
    }

    /// <summary>Once per frame: steps each routine whose wait is over, including routines nested during the pass.</summary>
    public void ResumePass()
    {
        var frame = _world.Clock.FrameCount;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsFinished || r.YieldFrame >= frame || !IsReady(r))
                continue;
            Step(r);
        }
        _active.RemoveAll(static r => r.IsFinished);
    }

    private bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case RoutineWait.Frame:
                return true;
            case RoutineWait.Seconds:
                // A microsecond of slack absorbs float rounding of frame times (0.02f is a hair under 0.02).
                return _world.Clock.TimeAsDouble + 1e-6 >= r.ResumeAt;
            case RoutineWait.Condition:
                try
                {
                    return r.Condition!.IsDone;
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, r.Owner);
                    Finish(r, resumeParent: false);
                    return false;
                }
            case RoutineWait.Routine:
                return r.Awaited!.IsFinished;
            default:
                return false; // nested: the child resumes its parent when it ends
        }
    }

    private void Finish(Routine r, bool resumeParent)
    {
        if (r.IsFinished)
            return;
        r.IsFinished = true;
        r.Condition = null;
        r.Owner?._routines?.Remove(r);
        if (r.Awaited is { Parent: var p } nested && p == r)
            Finish(nested, resumeParent: false);
        var parent = r.Parent;
        if (parent is null || parent.IsFinished || parent.Awaited != r)
            return;
        parent.Awaited = null;
        if (resumeParent)
            Step(parent);
        else
            parent.Wait = RoutineWait.Frame; // the nested routine was stopped: the parent goes on next frame
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
            Finish(routine, resumeParent: false);
    }

    public void StopByName(Behaviour owner, string name)
    {
        var list = owner._routines;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i].Name == name)
                Finish(list[i], resumeParent: false);
        }
    }

    public void StopByEnumerator(Behaviour owner, IEnumerator? enumerator)
    {
        var list = owner._routines;
        if (list is null || enumerator is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && ReferenceEquals(list[i].Enumerator, enumerator))
                Finish(list[i], resumeParent: false);
        }
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner._routines;
        while (list is { Count: > 0 })
            Finish(list[^1], resumeParent: false);
    }
}
