namespace Engine.Audio;

/// <summary>The sound manager's tracks; each plays through a mixer group (see <see cref="SoundManager.GroupOf"/>).</summary>
public enum SoundTrack
{
    /// <summary>Sound effects: the SFX group.</summary>
    Effects = 0,

    /// <summary>The Music group.</summary>
    Music = 1,

    /// <summary>Interface sounds: the UI group.</summary>
    Interface = 2,

    /// <summary>Straight into the master group.</summary>
    Master = 3,

    /// <summary>Anything else; the master group unless mapped otherwise.</summary>
    Other = 4,
}
