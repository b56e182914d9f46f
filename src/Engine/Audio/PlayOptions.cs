using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// How the sound manager plays one request. Start from <see cref="Default"/> (or <c>new PlayOptions()</c>) and
/// change what the sound needs; note that <c>default(PlayOptions)</c> has volume and pitch 0.
/// </summary>
public struct PlayOptions
{
    public PlayOptions()
    {
    }

    /// <summary>Effects track, no attachment, volume 1, pitch 1, no loop.</summary>
    public static PlayOptions Default => new();

    public SoundTrack Track { get; set; } = SoundTrack.Effects;

    /// <summary>The transform the sound comes from and follows, for panning; null plays it centred.</summary>
    public Transform? AttachedTo { get; set; }

    /// <summary>Linear volume in [0, 1] before the mixer.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Repeat until stopped through the handle <see cref="SoundManager.Play"/> returned.</summary>
    public bool Loop { get; set; }
}
