using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// How a sound companion makes a sound: one request to the sound manager with its default options except the
/// clip, the effects track, the companion's own transform for sounds that come from a place in the world, a
/// volume factor and a pitch of base ± variation.
/// </summary>
internal static class SFXRequest
{
    /// <summary>An unset clip (content that has no sound for it yet) plays nothing and says nothing.</summary>
    public static void Play(Component companion, AudioClip? clip, float pitch, float variation, bool attached, float volume = 1f)
    {
        if (clip is null)
            return;
        var options = PlayOptions.Default;
        options.Track = SoundTrack.Effects;
        options.AttachedTo = attached ? companion.Transform : null;
        options.Volume = PlayOptions.Default.Volume * volume;
        options.Pitch = SFX.GetRandomPitch(pitch, variation);
        SoundManager.For(companion.World).Play(clip, options);
    }
}
