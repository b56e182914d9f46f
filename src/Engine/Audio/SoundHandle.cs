namespace Engine.Audio;

/// <summary>
/// Names one sound the manager plays, to stop it or ask whether it still plays. It goes stale when the sound
/// ends, is stopped, or its voice is taken for a newer sound; a stale handle is simply not playing.
/// </summary>
public readonly record struct SoundHandle(int Slot, int Serial)
{
    /// <summary>The handle of a request that could not be played.</summary>
    public static SoundHandle None => default;

    public bool IsNone => Serial == 0;
}
