using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Desktop.Audio;

/// <summary>The window's sound: the world's sound manager on OpenAL, opened before the content and closed with the window.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Makes a sound manager on <see cref="OpenAlAudioBackend"/> the world's, unless the world already has one (which
    /// is returned). Call it before content loads (from <c>LaunchSetup.CreateWindowHost</c>), so everything the
    /// content plays goes through it. Without an audio device the manager runs silent, after one warning. A
    /// <c>--mute</c> in the world's launch options opens no device at all: the manager runs muted on the silent
    /// <see cref="HeadlessAudioBackend"/> (MonoGame starts OpenAL only when its first sound object is made, so
    /// nothing else opens one).
    /// </summary>
    public static SoundManager Install(World world, double uploadLimitSeconds = OpenAlAudioBackend.DefaultUploadLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<SoundManager>() is { } existing)
            return existing;
        if (world.Services.TryGet<LaunchOptions>()?.Mute == true)
            return SoundManager.Install(world, new HeadlessAudioBackend());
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
