using System.Collections;
using Engine.Core;
using Engine.Events;

namespace Engine.Feedback;

/// <summary>
/// A timed sequence of feedback (a fade, a flash, a shake) that plays its steps and then raises
/// <see cref="Completed"/>. The steps are <see cref="FeedbackStep"/> components on the sequence's object and its
/// children (a child holding a sequence of its own keeps its steps to itself). Content wires <c>_completed</c>
/// to whatever must happen once the sequence has finished, for example loading the next scene behind a fade-out.
/// <para>Ordering: <see cref="Play"/> starts a run at once; steps with no delay begin inside the call. A run lasts
/// <see cref="RunLength"/> seconds of scaled game time: the latest step end or <see cref="Duration"/>, whichever
/// is longer, taken from the steps as they are at the play. It raises <see cref="Completed"/> exactly once, in
/// the timed-routine pass of the first frame at or after its end, after every step has ended (a length of 0 or
/// less completes on the next frame, never inside <see cref="Play"/>). Plays that overlap are separate runs,
/// each completing once, so every request to play is acknowledged.</para>
/// <para>Runs end without completing when the object is deactivated or destroyed, like any routine, or on
/// <see cref="Stop"/>; then every step that is going ends at once and takes back what it changed (a swapped look,
/// a shake), and steps that have not begun never do. Fades and camera impulses already begun run their course.
/// A disabled sequence still completes its runs.</para>
/// </summary>
public class FeedbackSequence : Behaviour
{
    [EditorField]
    private float _duration;

    [EditorField]
    private GameEvent _completed = new();

    private readonly List<FeedbackRun> _runs = new();
    private readonly List<FeedbackStep> _found = new();

    /// <summary>The least length of a run in seconds of scaled game time; steps may make it longer.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Raised once at the end of each run; data-wired listeners first, then code listeners.</summary>
    public GameEvent Completed => _completed;

    /// <summary>Whether at least one run has started and not yet completed.</summary>
    public bool IsPlaying => _runs.Count > 0;

    /// <summary>How long a run started now would last: the latest end of the steps that would play, or <see cref="Duration"/> if that is longer.</summary>
    public float RunLength
    {
        get
        {
            var length = FeedbackStep.NonNegative(_duration);
            FindSteps(_found, includeIdle: false);
            foreach (var step in _found)
                length = MathF.Max(length, step.EndTime);
            _found.Clear();
            return length;
        }
    }

    /// <summary>
    /// The first step of the type that belongs to this sequence, inactive and disabled ones included, in the order
    /// runs take them; for setting a step up in code (the renderer a swap targets).
    /// </summary>
    public T? GetStep<T>() where T : FeedbackStep
    {
        FindSteps(_found, includeIdle: true);
        T? first = null;
        foreach (var step in _found)
        {
            if (step is T match)
            {
                first = match;
                break;
            }
        }
        _found.Clear();
        return first;
    }

    /// <summary>Starts a run. On an inactive object nothing runs (the engine logs the failed routine start).</summary>
    public void Play()
    {
        FindSteps(_found, includeIdle: false);
        var run = new FeedbackRun(this, _found, _duration, World.Clock.TimeAsDouble);
        _found.Clear();
        _runs.Add(run);
        var routine = StartRoutine(nameof(Run), Run(run));
        if (routine.IsFinished)
        {
            // Not started, or its first step failed (the engine has logged why).
            Abandon(run);
            return;
        }
        run.Routine = routine;
        FeedbackRunMonitor.Of(World).Watch(run);
    }

    /// <summary>Stops every run without completing it; what their steps changed is taken back.</summary>
    public void Stop()
    {
        StopRoutine(nameof(Run));
        CutAll();
    }

    protected internal override void OnDisable()
    {
        // Routines end with the object, not with the component, so a disabled sequence still completes; but a
        // deactivated object's runs are gone, and what their steps changed must not stay.
        if (!GameObject.ActiveInHierarchy)
            CutAll();
    }

    protected internal override void OnDestroy() => CutAll();

    /// <summary>Cuts a run whose routine is gone and forgets it.</summary>
    internal void Abandon(FeedbackRun run)
    {
        run.Cut();
        _runs.Remove(run);
    }

    private void CutAll()
    {
        // Ending a step may run other code; cut from a copy so that nothing changes the list under the walk.
        var runs = _runs.ToArray();
        _runs.Clear();
        foreach (var run in runs)
            run.Cut();
    }

    /// <summary>The steps of this sequence in hierarchy order; idle ones (disabled, or on inactive objects) only when asked.</summary>
    private void FindSteps(List<FeedbackStep> into, bool includeIdle)
    {
        into.Clear();
        GameObject.GetComponentsInChildren(into, includeInactive: includeIdle);
        into.RemoveAll(step => (!includeIdle && !step.Enabled) || OwnerOf(step) != GameObject);
    }

    /// <summary>The nearest object at or above the step's that holds a sequence.</summary>
    private static GameObject? OwnerOf(FeedbackStep step)
    {
        for (var t = step.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FeedbackSequence>() is not null)
                return t.GameObject;
        }
        return null;
    }

    private IEnumerator Run(FeedbackRun run)
    {
        run.Advance(0f);
        do
        {
            yield return null;
        }
        while (!run.Advance(run.Elapsed(World.Clock)));
        if (!_runs.Remove(run))
            yield break; // cut meanwhile
        _completed.Invoke();
    }
}
