namespace Engine.Feedback;

/// <summary>
/// What one step changes during one run of its sequence (a swapped look, a shake), from its begin to its end.
/// The sequence calls <see cref="Advance"/> once a frame while the step lasts and <see cref="End"/> exactly once,
/// when the step's time is over or when the run is cut short (stopped, or its object deactivated or destroyed).
/// </summary>
public interface IFeedbackEffect
{
    /// <summary>Shows the effect <paramref name="time"/> seconds after the step began (0 up to, not including, its length).</summary>
    void Advance(float time);

    /// <summary>Takes back what the effect changed.</summary>
    void End();
}
