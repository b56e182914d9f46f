/*
 * Checks the SoundManager between a play request and the backend voice that serves it. Play
 * combines the request's options with the gain of its track's group and the listener's position,
 * starts a voice and returns a handle. Later changes to mixer, mute or position reach the voice
 * when the scenario steps. The rest concerns limits and failures: a full pool, a device with no
 * free voice, and a device that fails or cannot be opened.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class SoundManagerTests
{
    private static readonly AudioClip OneSecond = AudioClip.Silence(1.0, sampleRate: 1000);

    /// <summary>
    /// The expected level is the group's own plus the master's -2: -10 makes -12 for effects and -6
    /// makes -8 for music. UI has no volume set and stays at -2, as do the two tracks that lead to
    /// the master itself.
    /// </summary>
    [Theory]
    [InlineData(SoundTrack.Effects, "SFX", -12f)]
    [InlineData(SoundTrack.Music, "Music", -8f)]
    [InlineData(SoundTrack.Interface, "UI", -2f)]
    [InlineData(SoundTrack.Master, "Master", -2f)]
    [InlineData(SoundTrack.Other, "Master", -2f)]
    public void Request_options_reach_the_voice_through_the_tracks_mixer_group(SoundTrack track, string group, float chainDecibels)
    {
        using var s = new Sound();
        s.Mixer.SetFloat(Mixers.MasterVolume, -2f);
        s.Mixer.SetFloat(Mixers.MusicVolume, -6f);
        s.Mixer.SetFloat(Mixers.SfxVolume, -10f);

        var handle = s.Manager.Play(OneSecond, new PlayOptions { Track = track, Volume = 0.5f, Pitch = 1.25f, Loop = true });

        var voice = s.LastStarted;
        Assert.Same(OneSecond, voice.Clip);
        Assert.Equal(0.5f * Decibels.ToGain(chainDecibels), voice.Parameters.Gain, 5);
        Assert.Equal((1.25f, 0f, true), (voice.Parameters.Pitch, voice.Parameters.Pan, voice.Parameters.Loop));
        Assert.Same(s.Mixer.FindGroup(group), s.Manager.GroupOf(track));
        Assert.True(s.Manager.IsPlaying(handle));
    }

    [Fact]
    public void Default_options_play_once_at_full_volume_and_pitch_on_the_effects_track()
    {
        using var s = new Sound();
        PlayRequest? seen = null;
        // The event carries the request as it was made, which is the only place here where the
        // chosen default track can be seen.
        s.Manager.Requested += r => seen = r;

        s.Manager.Play(OneSecond, PlayOptions.Default);

        Assert.Equal(new VoiceParameters(1f, 1f, 0f, false), s.LastStarted.Parameters);
        Assert.Equal(SoundTrack.Effects, seen!.Value.Options.Track);
        // The cast makes a value that is no defined track; it has to be refused and not sent to
        // some group.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.Play(OneSecond, new PlayOptions { Track = (SoundTrack)7 }));
    }

    /// <summary>
    /// Pan is (x - 10) / 15 held between -1 and 1: 17.5 gives 0.5, and 40 gives 2, which becomes 1.
    /// The emitter is far below the listener to show that height is ignored.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(17.5f, 0.5f)]
    [InlineData(2.5f, -0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(-40f, -1f)]
    public void An_attached_sound_pans_by_its_offset_from_the_listener_over_half_a_screen(float x, float pan)
    {
        using var s = new Sound();
        var listener = s.Scenario.Spawn("camera");
        listener.Transform.Position = new Vector3(10f, 3f, 0f);
        s.Manager.Listener = listener.Transform;
        var emitter = s.Scenario.Spawn("box");
        emitter.Transform.Position = new Vector3(x, -50f, 0f);

        s.Manager.Play(OneSecond, new PlayOptions { AttachedTo = emitter.Transform });

        Assert.Equal(pan, s.LastStarted.Parameters.Pan, 5);
    }

    [Fact]
    public void A_sound_follows_its_transform_and_keeps_its_last_place_when_the_transform_is_destroyed()
    {
        using var s = new Sound();
        s.Manager.Listener = s.Scenario.Spawn("camera").Transform;
        var emitter = s.Scenario.Spawn("box");
        var id = Start(s, new PlayOptions { AttachedTo = emitter.Transform, Loop = true });

        emitter.Transform.Position = new Vector3(-7.5f, 0f, 0f);
        s.Scenario.Step();
        Assert.Equal(-0.5f, s.Now(id).Pan, 5);

        EngineObject.Destroy(emitter);
        // Steps twice, so that the manager also updates in a frame in which the transform is
        // already gone.
        s.Scenario.Step(2);
        Assert.Equal(-0.5f, s.Now(id).Pan, 5);

        s.Manager.Listener = null;
        // Without a listener there is no offset to measure, so even an attached sound is centred.
        var centred = Start(s, new PlayOptions { AttachedTo = s.Scenario.Spawn("other").Transform });
        Assert.Equal(0f, s.Now(centred).Pan);
    }

    /// <summary>
    /// The playing time is the clip's 0.5 seconds divided by the pitch, so pitch 2 lasts 0.25
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_one_shot_plays_for_its_length_at_its_pitch(float pitch, float seconds)
    {
        using var s = new Sound();
        var handle = s.Manager.Play(AudioClip.Silence(0.5, sampleRate: 1000), new PlayOptions { Pitch = pitch });

        // Stops slightly short of the end and then goes a few frames past it, because time moves
        // in whole frames and an exact end cannot be hit.
        s.Scenario.StepSeconds(seconds - 0.04f);
        Assert.True(s.Manager.IsPlaying(handle));

        s.Scenario.Step(4);
        Assert.False(s.Manager.IsPlaying(handle));
        // The handle, the manager's pool and the backend must all agree that the sound is over; a
        // slot left occupied would shrink the pool.
        Assert.Equal(0, s.Manager.ActiveCount);
        Assert.Equal(0, s.Backend.PlayingCount);
    }

    [Fact]
    public void A_loop_plays_until_stopped()
    {
        using var s = new Sound();
        var handle = s.Manager.Play(AudioClip.Silence(0.1, sampleRate: 1000), new PlayOptions { Loop = true });

        // Ten times the length of the clip.
        s.Scenario.StepSeconds(1f);
        Assert.True(s.Manager.IsPlaying(handle));

        s.Manager.Stop(handle);
        Assert.False(s.Manager.IsPlaying(handle));
        Assert.Equal(0, s.Backend.PlayingCount);
        s.Manager.Stop(handle); // stale: nothing happens
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_one_shot_voice_to_the_new_request_and_loops_only_when_all_loop()
    {
        using var s = new Sound(poolSize: 2);
        var hum = s.Manager.Play(OneSecond, new PlayOptions { Loop = true });
        var first = s.Manager.Play(OneSecond, PlayOptions.Default);

        // Both slots are taken. The loop is older, but the one-shot is the one that gives way.
        var second = s.Manager.Play(OneSecond, PlayOptions.Default);

        Assert.False(s.Manager.IsPlaying(first));
        Assert.True(s.Manager.IsPlaying(hum));
        Assert.True(s.Manager.IsPlaying(second));
        Assert.Equal(2, s.Backend.PlayingCount);

        s.Manager.Stop(second);
        var buzz = s.Manager.Play(OneSecond, new PlayOptions { Loop = true });
        // By now both slots hold loops, so the older one, hum, has to yield.
        var third = s.Manager.Play(OneSecond, PlayOptions.Default);
        Assert.False(s.Manager.IsPlaying(hum));
        Assert.True(s.Manager.IsPlaying(buzz) && s.Manager.IsPlaying(third));
    }

    [Fact]
    public void Mute_and_mixer_changes_reach_playing_voices_on_the_next_frame_without_stopping_them()
    {
        using var s = new Sound();
        var id = Start(s, new PlayOptions { Volume = 0.5f, Loop = true });

        s.Manager.Muted = true;
        // The manager passes mute and mixer levels on during its update, so nothing can be
        // asserted before the step. Reading the same voice id afterwards shows that the sound was
        // not restarted.
        s.Scenario.Step();
        Assert.Equal(0f, s.Now(id).Gain);

        s.Manager.Muted = false;
        s.Mixer.SetFloat(Mixers.SfxVolume, -20f);
        s.Scenario.Step();
        // The request's 0.5 times the 0.1 of -20 dB.
        Assert.Equal(0.05f, s.Now(id).Gain, 5);
    }

    [Fact]
    public void A_device_without_free_voices_drops_requests_with_one_warning()
    {
        // One device voice against a larger pool, so the request fails at the device while the
        // manager still has room.
        using var s = new Sound(voices: 1);
        s.Manager.Play(OneSecond, new PlayOptions { Loop = true });

        var dropped = s.Manager.Play(OneSecond, PlayOptions.Default);
        // A second dropped request, there to show that the warning is not repeated.
        s.Manager.Play(OneSecond, PlayOptions.Default);

        Assert.True(dropped.IsNone);
        Assert.False(s.Manager.IsPlaying(dropped));
        Assert.Single(s.Scenario.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_device_is_replaced_by_a_silent_one_with_one_warning_and_sounds_play_on()
    {
        using var scenario = new Scenario();
        var device = new FailingBackend();
        var manager = SoundManager.Install(scenario.World, device);
        var hum = manager.Play(OneSecond, new PlayOptions { Loop = true });

        device.Unplugged = true;
        // The manager calls the broken device during this step, meets the exception and changes to
        // another backend without letting it escape.
        scenario.Step();
        var beep = manager.Play(OneSecond, PlayOptions.Default);
        scenario.Step(3);

        Assert.IsType<HeadlessAudioBackend>(manager.Backend);
        Assert.True(device.Disposed);
        // The handle was issued while the old device was in use and must stay valid, so the loop
        // has to be carried over to the new backend.
        Assert.True(manager.IsPlaying(hum));
        Assert.True(manager.IsPlaying(beep));
        Assert.Contains("without sound", Assert.Single(scenario.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void No_audio_device_at_start_means_a_silent_backend_and_one_warning()
    {
        var log = new Logger();
        var warnings = new List<string>();
        log.MessageLogged += e => warnings.Add(e.Message);

        // The opener's exception is caught, and its message goes into the warning so that the
        // reason is not lost.
        var backend = AudioBackends.OpenOrSilent(() => throw new InvalidOperationException("no OpenAL device"), log);

        Assert.IsType<HeadlessAudioBackend>(backend);
        Assert.Contains("no OpenAL device", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Installing_uses_the_mute_option_and_is_done_once_per_world()
    {
        using var scenario = new Scenario();
        // Must come before Install, which takes its initial mute state from these options.
        scenario.World.Services.Set(new LaunchOptions { Mute = true });

        var manager = SoundManager.Install(scenario.World, new HeadlessAudioBackend());

        Assert.True(manager.Muted);
        Assert.Same(manager, SoundManager.For(scenario.World));
        Assert.Same(manager.Mixer, scenario.World.Services.Get<AudioMixer>());
        // A second manager for the same world is refused and does not replace the first.
        Assert.Throws<InvalidOperationException>(() => SoundManager.Install(scenario.World, new HeadlessAudioBackend()));

        using var bare = new Scenario();
        // For a world where nothing was installed, For supplies a manager with a headless backend,
        // so callers need no check of their own.
        Assert.IsType<HeadlessAudioBackend>(SoundManager.For(bare.World).Backend);
    }

    private static int Start(Sound s, PlayOptions options)
    {
        s.Manager.Play(OneSecond, options);
        // The id is that of the latest voice started, so this holds only if the request was not
        // dropped; otherwise it would name an earlier voice.
        return s.LastStarted.Id;
    }
}
