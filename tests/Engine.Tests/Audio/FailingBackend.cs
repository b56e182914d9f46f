/*
 * Forwards playback calls to a headless backend until Unplugged is set, after which they throw an
 * IOException.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A device that works until it is unplugged, then throws on every call.</summary>
public sealed class FailingBackend : IAudioBackend
{
    private readonly HeadlessAudioBackend _inner = new();

    public bool Unplugged { get; set; }

    public bool Disposed { get; private set; }

    public int VoiceCapacity => _inner.VoiceCapacity;

    public int Start(AudioClip clip, in VoiceParameters parameters) => Check()._inner.Start(clip, parameters);

    public void SetParameters(int voice, in VoiceParameters parameters) => Check()._inner.SetParameters(voice, parameters);

    public void Stop(int voice) => Check()._inner.Stop(voice);

    public bool IsPlaying(int voice) => Check()._inner.IsPlaying(voice);

    public void Update(float deltaTime) => Check()._inner.Update(deltaTime);

    /// <summary>
    /// Does not go through Check, so that an unplugged device can still be disposed of and the test
    /// can see that it was.
    /// </summary>
    public void Dispose() => Disposed = true;

    /// <summary>
    /// Returns this so that each forwarding member can test the flag and make its call in one
    /// expression.
    /// </summary>
    private FailingBackend Check() => Unplugged ? throw new IOException("device unplugged") : this;
}
