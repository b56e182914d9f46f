using Engine.Core;
using Engine.Routines;

namespace Engine.Feedback;

/// <summary>
/// One run of a sequence: the steps it found when it was played, with their times fixed then, and what each is
/// doing. <see cref="Advance"/> moves every step to the run's current time; <see cref="Cut"/> ends whatever is
/// still going without letting anything new begin. Calls into steps are guarded: a step that throws is logged
/// and counts as ended, and the rest of the run goes on.
/// </summary>
internal sealed class FeedbackRun
{
    // The same slack timed routines allow, so a step ends in the frame a routine waiting as long would resume.
    private const double Slack = 1e-6;

    private readonly FeedbackStep[] _steps;
    private readonly float[] _begins;
    private readonly float[] _lengths;
    private readonly IFeedbackEffect?[] _effects;
    private readonly StepState[] _states;
    private readonly double _start;

    public FeedbackRun(FeedbackSequence sequence, List<FeedbackStep> steps, float ownDuration, double start)
    {
        Sequence = sequence;
        _steps = steps.ToArray();
        _begins = new float[_steps.Length];
        _lengths = new float[_steps.Length];
        _effects = new IFeedbackEffect?[_steps.Length];
        _states = new StepState[_steps.Length];
        _start = start;
        var length = FeedbackStep.NonNegative(ownDuration);
        for (var i = 0; i < _steps.Length; i++)
        {
            var step = _steps[i];
            _begins[i] = FeedbackStep.NonNegative(step.Delay);
            _lengths[i] = step.Length;
            length = MathF.Max(length, _begins[i] + _lengths[i]);
        }
        Length = length;
    }

    public FeedbackSequence Sequence { get; }

    /// <summary>Seconds from the start to the completion: the longest step end or the sequence's own duration.</summary>
    public float Length { get; }

    /// <summary>The routine that drives the run; set once it has started.</summary>
    public Routine? Routine { get; set; }

    /// <summary>True once the run has completed or been cut.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Seconds since the run started, on the clock timed routines wait on.</summary>
    public float Elapsed(GameClock clock) => (float)(clock.TimeAsDouble - _start);

    /// <summary>Begins, advances and ends the steps for <paramref name="elapsed"/> seconds; true once the run's length is reached (every step has then ended).</summary>
    public bool Advance(float elapsed)
    {
        if (IsOver)
            return true;
        for (var i = 0; i < _steps.Length; i++)
        {
            if (_states[i] == StepState.Waiting && elapsed + Slack >= _begins[i])
                BeginStep(i);
            if (_states[i] != StepState.Running)
                continue;
            var local = elapsed - _begins[i];
            if (local + Slack >= _lengths[i])
                EndStep(i);
            else
                Guard(i, static (effect, time) => effect.Advance(time), local);
        }
        if (elapsed + Slack < Length)
            return false;
        Cut();
        return true;
    }

    /// <summary>Ends every step that is running and keeps the rest from beginning; the run is over.</summary>
    public void Cut()
    {
        if (IsOver)
            return;
        IsOver = true;
        for (var i = 0; i < _steps.Length; i++)
        {
            if (_states[i] == StepState.Running)
                EndStep(i);
            _states[i] = StepState.Ended;
        }
    }

    private void BeginStep(int i)
    {
        _states[i] = StepState.Running;
        try
        {
            _effects[i] = _steps[i].Begin();
        }
        catch (Exception e)
        {
            Log(i, e);
            _states[i] = StepState.Ended;
        }
    }

    private void EndStep(int i)
    {
        _states[i] = StepState.Ended;
        Guard(i, static (effect, _) => effect.End(), 0f);
        _effects[i] = null;
    }

    private void Guard(int i, Action<IFeedbackEffect, float> call, float time)
    {
        if (_effects[i] is not { } effect)
            return;
        try
        {
            call(effect, time);
        }
        catch (Exception e)
        {
            Log(i, e);
            if (_states[i] == StepState.Running)
                EndStep(i);
        }
    }

    private void Log(int i, Exception e)
    {
        var step = _steps[i];
        var world = step.GameObjectOrNull?.World ?? Sequence.World;
        world.Log.Exception(e, step);
    }

    private enum StepState : byte
    {
        Waiting,
        Running,
        Ended,
    }
}
