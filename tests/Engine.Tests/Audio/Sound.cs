/*
 * Builds a scenario, a headless backend and an installed manager in that order, since installing
 * needs the other two. Disposing it disposes the scenario.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

/// <summary>A scenario with a headless sound manager on a game's mixer (<see cref="Mixers"/>).</summary>
public sealed class Sound : IDisposable
{
    public Sound(int poolSize = SoundManager.DefaultPoolSize, int voices = HeadlessAudioBackend.DefaultVoiceCapacity)
    {
        Scenario = new Scenario();
        Backend = new HeadlessAudioBackend(voices);
        Manager = SoundManager.Install(Scenario.World, Backend, Mixers.Game(), poolSize);
    }

    public Scenario Scenario { get; }

    public HeadlessAudioBackend Backend { get; }

    public SoundManager Manager { get; }

    public AudioMixer Mixer => Manager.Mixer;

    /// <summary>
    /// Throws if nothing has been started yet.
    /// </summary>
    public HeadlessVoice LastStarted => Backend.Started[^1];

    /// <summary>
    /// Throws for a voice that has ended, so reading a level also proves that the voice is still
    /// playing.
    /// </summary>
    public VoiceParameters Now(int voice) => Backend.TryGetVoice(voice, out var v) ? v.Parameters : throw new InvalidOperationException($"voice {voice} is not playing");

    public void Dispose() => Scenario.Dispose();
}
