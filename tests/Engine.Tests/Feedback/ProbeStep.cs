using Engine.Feedback;

namespace Engine.Tests.Feedback;

/// <summary>A step that writes what the sequence asks of it into <see cref="Journal"/>, as "label begin@frame" and "label end@frame".</summary>
public sealed class ProbeStep : FeedbackStep, IFeedbackEffect
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    /// <summary>Throws from <see cref="Begin"/> when set.</summary>
    public bool Fails { get; set; }

    protected override IFeedbackEffect? Begin()
    {
        if (Fails)
            throw new InvalidOperationException($"{Label} fails");
        Note("begin");
        return this;
    }

    public void Advance(float time)
    {
    }

    public void End() => Note("end");

    private void Note(string what) => Journal.Add($"{Label} {what}@{World.Clock.FrameCount}");
}
