/*
 * Checks the AudioSource component from waking to destruction: when it starts, which group it
 * plays through, and what stops it. Sources are built from templates, because their settings must
 * be in place before they wake. A source that plays on awake reports itself as playing at once but
 * reaches the backend only when the frame ends. Tests therefore either step the scenario first or
 * look deliberately inside that gap, and judge by the voices the backend recorded.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Track = AudioClip.Silence(2.0, sampleRate: 1000);

    /// <summary>
    /// A live source made the way content makes one: fields set on a template, then brought to life; then the
    /// frame ends, when a source that plays on awake starts sounding.
    /// </summary>
    private static AudioSource Make(Sound s, Action<AudioSource> setup, bool active = true)
    {
        var source = MakeWithinFrame(s, setup, active);
        s.Scenario.Step();
        return source;
    }

    /// <summary>
    /// Leaves the frame open, so that a test can act between waking and the first sound. The active
    /// flag is set on the template before copying, so an inactive source is born that way and is
    /// not switched off afterwards.
    /// </summary>
    private static AudioSource MakeWithinFrame(Sound s, Action<AudioSource> setup, bool active = true)
    {
        var template = GameObject.CreateTemplate(s.Scenario.World, "music");
        setup(template.AddComponent<AudioSource>());
        template.SetActive(active);
        return s.Scenario.World.Instantiate(template).GetComponent<AudioSource>()!;
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_when_created_through_its_group()
    {
        using var s = new Sound();
        s.Mixer.SetFloat(Mixers.MasterVolume, -6f);
        s.Mixer.SetFloat(Mixers.MusicVolume, -14f);

        var source = Make(s, a =>
        {
            a.Clip = Track;
            a.Loop = true;
            a.Volume = 0.5f;
            a.Pitch = 0.8f;
            a.OutputGroupName = "Music";
        });

        Assert.True(source.IsPlaying);
        var started = s.LastStarted.Parameters;
        // Master and music add up to -20 dB, a gain of 0.1, and the source's own volume of 0.5
        // halves it to 0.05.
        Assert.Equal(0.05f, started.Gain, 5);
        Assert.Equal((0.8f, 0f, true), (started.Pitch, started.Pan, started.Loop));
        // Five seconds at pitch 0.8 play four seconds of sound, twice the clip's length, so only a
        // loop can still be running.
        s.Scenario.StepSeconds(5f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_playing_on_awake_sounds_from_the_end_of_the_frame_with_what_that_frame_set()
    {
        using var s = new Sound();
        var source = MakeWithinFrame(s, a => { a.Clip = Track; a.Loop = true; a.OutputGroupName = "Music"; });
        // The source already counts as playing although no voice has been started for it.
        Assert.True(source.IsPlaying);
        Assert.Empty(s.Backend.Started);

        // Start-up sets the saved volumes during the first frame: the track's first sample is already at that level.
        s.Mixer.SetFloat(Mixers.MusicVolume, -80f);
        s.Scenario.Step();

        Assert.Equal(0f, Assert.Single(s.Backend.Started).Parameters.Gain);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_stopped_or_switched_off_before_its_frame_ends_never_sounds()
    {
        using var s = new Sound();
        var stopped = MakeWithinFrame(s, a => a.Clip = Track);
        var switchedOff = MakeWithinFrame(s, a => a.Clip = Track);
        var replayed = MakeWithinFrame(s, a => a.Clip = Track);

        stopped.Stop();
        switchedOff.GameObject.SetActive(false);
        // Calling Play on a source that is still waiting for the end of the frame must not lead to
        // two voices; the single recorded start below checks that.
        replayed.Play();
        s.Scenario.Step();

        Assert.False(stopped.IsPlaying || switchedOff.IsPlaying);
        Assert.True(replayed.IsPlaying);
        Assert.Single(s.Backend.Started);
    }

    [Fact]
    public void Muting_keeps_the_source_playing_in_step_and_unmuting_restores_its_level_at_once()
    {
        using var s = new Sound();
        var lab = MakeWithinFrame(s, a => { a.Clip = Track; a.Loop = true; a.OutputGroupName = "Music"; });
        var twin = MakeWithinFrame(s, a => { a.Clip = Track; a.Loop = true; a.OutputGroupName = "Music"; a.Mute = true; });
        s.Scenario.Step();
        // Voices are recorded in the order they start, which here is the order the two sources
        // were made in.
        var labVoice = s.Backend.Started[0].Id;
        var twinVoice = s.Backend.Started[1].Id;
        s.Scenario.StepSeconds(1f);

        lab.Mute = true;
        twin.Mute = false;

        // There is no step between setting Mute and this check, so the change has to reach the
        // voice immediately and not at the next frame.
        Assert.Equal(0f, s.Now(labVoice).Gain);
        Assert.Equal(1f, s.Now(twinVoice).Gain);
        Assert.True(lab.IsPlaying && twin.IsPlaying);
        s.Backend.TryGetVoice(labVoice, out var a);
        s.Backend.TryGetVoice(twinVoice, out var b);
        // The muted twin kept advancing, so both voices are at the same place in the clip. The
        // count of two starts shows that unmuting did not restart anything.
        Assert.Equal(a.Position, b.Position, 6);
        Assert.Equal(2, s.Backend.Started.Count);
    }

    [Fact]
    public void A_one_shot_source_stops_playing_after_its_clip_and_play_restarts_it()
    {
        using var s = new Sound();
        var source = Make(s, a => a.Clip = AudioClip.Silence(0.2, sampleRate: 1000));

        s.Scenario.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // Playing again while already sounding replaces the voice; otherwise two would be counted.
        source.Play();
        Assert.Equal(1, s.Backend.PlayingCount);
    }

    [Fact]
    public void Disabling_stops_the_source_and_enabling_starts_it_again_when_it_plays_on_awake()
    {
        using var s = new Sound();
        var source = Make(s, a => { a.Clip = Track; a.Loop = true; });

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, s.Backend.PlayingCount);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        // With the flag off, being enabled again is no longer a reason to start.
        source.PlayOnAwake = false;
        source.Enabled = false;
        source.Enabled = true;
        Assert.False(source.IsPlaying);

        EngineObject.Destroy(source.GameObject);
        // Disabled in the same frame after Destroy was called, so the source is told to go quiet
        // by two routes; neither may fail or leave a voice behind.
        source.Enabled = false;
        s.Scenario.Step();
        Assert.Equal(0, s.Backend.PlayingCount);
    }

    [Fact]
    public void A_source_not_set_to_play_on_awake_waits_for_play_and_a_new_clip_stops_it()
    {
        using var s = new Sound();
        var source = Make(s, a => { a.Clip = Track; a.PlayOnAwake = false; });
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);

        // Assigning another clip stops the old one and does not start the new one.
        source.Clip = AudioClip.Silence(1.0);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_warns_and_plays_nothing()
    {
        using var s = new Sound();
        var empty = Make(s, _ => { });
        var hidden = Make(s, a => a.Clip = Track, active: false);

        empty.Play();
        hidden.Play();

        Assert.Equal(0, s.Backend.PlayingCount);
        // Two warnings answer the two Play calls. The source without a clip also woke with its
        // defaults, and that adds no warning.
        Assert.Equal(2, s.Scenario.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void An_unknown_group_plays_through_the_master_with_one_warning()
    {
        using var s = new Sound();
        s.Mixer.SetFloat(Mixers.MasterVolume, -20f);

        var source = Make(s, a => { a.Clip = Track; a.Loop = true; a.OutputGroupName = "Voices"; });
        source.Volume = 0.5f;
        s.Scenario.Step();

        Assert.Same(s.Mixer.Master, source.OutputGroup);
        // The master's -20 dB is a gain of 0.1, and the volume of 0.5 makes it 0.05.
        Assert.Equal(0.05f, s.Now(s.LastStarted.Id).Gain, 5);
        // The name is needed more than once over these frames, but the complaint is made once.
        Assert.Contains("Voices", Assert.Single(s.Scenario.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_cloned_source_plays_on_its_own_voice()
    {
        using var s = new Sound();
        var source = Make(s, a => { a.Clip = Track; a.Loop = true; });

        // The original is sounding when it is copied. If the copy took over its voice, stopping
        // the original would silence both.
        var clone = s.Scenario.World.Instantiate(source);
        s.Scenario.Step();
        source.Stop();

        Assert.True(clone.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, s.Backend.PlayingCount);
    }
}
