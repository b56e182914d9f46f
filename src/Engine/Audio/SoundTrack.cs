namespace Engine.Audio;

/// <summary>
/// The sound manager's tracks; each plays through the mixer group the project routes it to, the master unless
/// routed (see <see cref="AudioMixer.GroupOf"/>).
/// </summary>
public enum SoundTrack
{
    /// <summary>Sound effects.</summary>
    Effects = 0,

    /// <summary>Music.</summary>
    Music = 1,

    /// <summary>Interface sounds.</summary>
    Interface = 2,

    /// <summary>Meant for the master group.</summary>
    Master = 3,

    /// <summary>Anything else.</summary>
    Other = 4,
}
