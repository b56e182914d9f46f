using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// One voice slot of <see cref="OpenAlAudioBackend"/>: a clip uploaded whole plays on a
/// <see cref="SoundEffectInstance"/>; any other is fed through a <see cref="DynamicSoundEffectInstance"/>. The slot
/// and its chunk buffer are kept for the next voice, so only starting a sound allocates.
/// </summary>
internal sealed class OpenAlVoice
{
    public int Id;
    public AudioClip? Clip;
    public SoundEffectInstance? Instance;
    public DynamicSoundEffectInstance? Stream;
    public ClipFeed? Feed;
    public byte[]? Chunk;
    public int ChunkBytes;

    /// <summary>Ended (or failed) and waits for the next update to be freed.</summary>
    public bool Ended;

    public bool IsFree => Clip is null;

    /// <summary>Stops the sound at once and lets go of everything but the chunk buffer.</summary>
    public void Release()
    {
        var instance = Instance;
        var stream = Stream;
        var feed = Feed;
        Instance = null;
        Stream = null;
        Feed = null;
        Clip = null;
        Ended = false;
        try
        {
            if (instance is not null)
            {
                instance.Stop();
                instance.Dispose();
            }
            if (stream is not null)
            {
                stream.Stop();
                stream.Dispose();
            }
        }
        finally
        {
            feed?.Dispose();
        }
    }
}
