using Engine.Audio;
using Engine.Core;

namespace Engine.Desktop.Audio;

/// <summary>The window's sound: the world's sound manager on OpenAL, opened before the content and closed with the window.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Makes a sound manager on <see cref="OpenAlAudioBackend"/> the world's, unless the world already has one (which
    /// is returned). Call it before content loads (from <c>LaunchSetup.CreateWindowHost</c>), so everything the
    /// content plays goes through it. Without an audio device the manager runs silent, after one warning; a
    /// <c>--mute</c> in the world's launch options starts it muted.
    /// </summary>
    public static SoundManager Install(World world, double uploadLimitSeconds = OpenAlAudioBackend.DefaultUploadLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<SoundManager>() is { } existing)
            return existing;
        var backend = AudioBackends.OpenOrSilent(() => new OpenAlAudioBackend(world.Log, uploadLimitSeconds: uploadLimitSeconds), world.Log);
        return SoundManager.Install(world, backend);
    }

    /// <summary>
    /// Lets go of every OpenAL voice of the world's sound manager. The window calls it as it closes, before MonoGame
    /// shuts its sound system down, so nothing touches a closed device; later sounds are not heard.
    /// </summary>
    public static void Close(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<SoundManager>()?.Backend is OpenAlAudioBackend backend)
            backend.Dispose();
    }
}
