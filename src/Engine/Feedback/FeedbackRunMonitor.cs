using Engine.Core;

namespace Engine.Feedback;

/// <summary>
/// Catches runs whose routine ended without the sequence hearing of it (a sequence disabled and then its object
/// deactivated, routines stopped from outside): after every LateUpdate such runs are cut, so a swapped look or
/// a shake never outlives its run by more than that frame. The normal ends (completion, Stop, deactivation,
/// destruction) cut runs at once and need no help from here. Made on the first play of the world.
/// </summary>
internal sealed class FeedbackRunMonitor : IFrameSystem
{
    private readonly List<FeedbackRun> _runs = new();

    public static FeedbackRunMonitor Of(World world) => world.GetOrAdd(static _ => new FeedbackRunMonitor(), SystemOrder.FeedbackRuns);

    public void Watch(FeedbackRun run) => _runs.Add(run);

    void IFrameSystem.LateFrame(float deltaTime)
    {
        for (var i = _runs.Count - 1; i >= 0; i--)
        {
            var run = _runs[i];
            if (!run.IsOver && run.Routine is not { IsFinished: true })
                continue;
            _runs.RemoveAt(i);
            if (!run.IsOver)
                run.Sequence.Abandon(run);
        }
    }
}
