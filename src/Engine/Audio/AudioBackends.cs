using Engine.Core;

namespace Engine.Audio;

/// <summary>Opening the sound output in a way that never stops the game.</summary>
public static class AudioBackends
{
    /// <summary>
    /// Opens the device's backend; when that fails (no audio device, no driver), logs one warning and returns a
    /// <see cref="HeadlessAudioBackend"/>, so the game runs on, silent.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Func<IAudioBackend> open, Logger log)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return open();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"No audio device could be opened ({e.GetType().Name}: {e.Message}); the game runs without sound.");
            return new HeadlessAudioBackend();
        }
    }
}
