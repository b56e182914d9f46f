using System.Collections;
using Engine.Core;
using Engine.Events;
using Engine.Routines;

namespace Engine.Feedback;

/// <summary>
/// A timed sequence of feedback (a fade, a flash, a shake) that plays for <see cref="Duration"/> seconds of
/// scaled game time and then raises <see cref="Completed"/>. Content wires <c>_completed</c> to whatever must
/// happen once the sequence has finished, for example loading the next scene behind a fade-out.
/// <para>Ordering: <see cref="Play"/> starts a run at once; the run raises <see cref="Completed"/> exactly once,
/// in the timed-routine pass of the first frame at or after its end (a duration of 0 or less completes on the
/// next frame, never inside <see cref="Play"/>). Plays that overlap are separate runs, each completing once,
/// so every request to play is acknowledged. Runs end without completing when the object is deactivated or
/// destroyed, like any routine.</para>
/// <para>The sequence has no visible steps yet; steps that animate over the run are added by extending this
/// class, and are expected to keep the run's length and its single completion.</para>
/// </summary>
public class FeedbackSequence : Behaviour
{
    [EditorField]
    private float _duration;

    [EditorField]
    private GameEvent _completed = new();

    private int _runs;

    /// <summary>Length of one run in seconds of scaled game time.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Raised once at the end of each run; data-wired listeners first, then code listeners.</summary>
    public GameEvent Completed => _completed;

    /// <summary>Whether at least one run has started and not yet completed.</summary>
    public bool IsPlaying => _runs > 0;

    /// <summary>Starts a run. On an inactive object nothing runs (the engine logs the failed routine start).</summary>
    public void Play()
    {
        if (!StartRoutine(nameof(Run), Run()).IsFinished)
            _runs++;
    }

    /// <summary>Stops every run without completing it.</summary>
    public void Stop()
    {
        StopRoutine(nameof(Run));
        _runs = 0;
    }

    protected internal override void OnDisable()
    {
        // Routines end with the object, not with the component, so a disabled sequence still completes; but a
        // deactivated object's runs are gone and must not count as playing.
        if (!GameObject.ActiveInHierarchy)
            _runs = 0;
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(_duration);
        if (_runs > 0)
            _runs--;
        _completed.Invoke();
    }
}
