/*
 * Drives the headless backend directly, without a sound manager, to check its voice ids and its
 * clock. Time passes only through Update, so positions can be worked out exactly.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class HeadlessAudioBackendTests
{
    /// <summary>
    /// In order: gain, pitch, pan and loop.
    /// </summary>
    private static readonly VoiceParameters Once = new(1f, 1f, 0f, false);

    [Fact]
    public void Ids_are_never_reused_so_a_stale_id_cannot_touch_the_voice_now_in_its_slot()
    {
        var backend = new HeadlessAudioBackend(voiceCapacity: 1);
        var clip = AudioClip.Silence(1.0, sampleRate: 1000);
        var first = backend.Start(clip, Once);
        // An id of 0 means that no voice was free.
        Assert.Equal(0, backend.Start(clip, Once)); // the one voice is busy

        backend.Stop(first);
        var second = backend.Start(clip, Once);
        // The stale id would mute and then stop the second voice if ids were tied to slots; both
        // calls must do nothing.
        backend.SetParameters(first, Once with { Gain = 0f });
        backend.Stop(first);

        Assert.NotEqual(first, second);
        Assert.False(backend.IsPlaying(first));
        Assert.True(backend.TryGetVoice(second, out var voice));
        Assert.Equal(1f, voice.Parameters.Gain);
        Assert.Equal([first, second], backend.Started.Select(v => v.Id));
    }

    [Fact]
    public void A_loop_wraps_around_and_ends_at_the_end_of_its_pass_once_looping_is_cleared()
    {
        var backend = new HeadlessAudioBackend();
        var id = backend.Start(AudioClip.Silence(1.0, sampleRate: 1000), Once with { Loop = true });
        backend.Update(0.5f); // the frame it started in does not count

        backend.Update(0.75f);
        backend.Update(0.75f);
        Assert.True(backend.TryGetVoice(id, out var looping));
        // Two updates of 0.75 make 1.5 seconds, which is 0.5 into the second pass.
        Assert.Equal(0.5, looping.Position, 5);

        backend.SetParameters(id, Once);
        // Reaches 0.9, still inside the pass; the next 0.2 goes beyond 1.0 and ends the voice.
        backend.Update(0.4f);
        Assert.True(backend.IsPlaying(id));
        backend.Update(0.2f);
        Assert.False(backend.IsPlaying(id));
    }
}
