namespace Engine.Routines;

/// <summary>
/// Waits this many seconds of scaled game time from the moment it is yielded, and always at least until the
/// next frame. It holds no state of its own, so one instance can be kept in a field and yielded again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
