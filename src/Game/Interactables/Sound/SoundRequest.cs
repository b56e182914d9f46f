using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The way the play objects' sound companions make a sound: one request to the sound manager with its default
/// options except the clip, the effects track, the companion's own transform (so the sound comes from where it
/// happens), a volume factor and a pitch of 1 plus a uniform random offset in [−variation, variation]. A sound
/// whose source is about to vanish (a death) can be left unattached, so it does not hang on an object that is gone.
/// </summary>
internal static class SoundRequest
{
    /// <summary>Nothing plays for an unset clip.</summary>
    public static void Play(Component companion, AudioClip? clip, float pitchVariation, float volume = 1f, bool attached = true)
    {
        if (clip is null)
            return;
        var world = companion.World;
        var options = new PlayOptions
        {
            Track = SoundTrack.Effects,
            AttachedTo = attached ? companion.Transform : null,
            Volume = volume,
            Pitch = 1f + world.Random.Range(-pitchVariation, pitchVariation),
        };
        SoundManager.For(world).Play(clip, options);
    }
}
