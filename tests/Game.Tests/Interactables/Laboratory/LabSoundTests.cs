/*
 * Checks the sounds of the attractor and the levitating object. One-shot sounds are caught as
 * requests raised by the world's SoundManager, while looping sounds are read straight from their
 * AudioSource. Each test subscribes first, builds its object inactive so that the clips and
 * sources are in place on activation, then drives it with pulses or a push.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Laboratory;

public class LabSoundTests
{
    /// <summary>
    /// A tenth of a second of silence (4410 samples at 44100 a second). Each call creates a new
    /// clip, so Assert.Same can tell one from another.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    /// <summary>
    /// Both callers have the object inactive at this point, so PlayOnAwake is settled before the
    /// source wakes.
    /// </summary>
    private static AudioSource Loop(GameObject go, bool playOnAwake, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip();
        source.Loop = true;
        source.PlayOnAwake = playOnAwake;
        source.Volume = volume;
        return source;
    }

    [Fact]
    public void The_attractor_hums_until_a_pulse_makes_it_let_go_then_winds_down_once()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("attractor");
        go.SetActive(false);
        var electrifiable = go.AddComponent<Electrifiable>();
        go.AddComponent<NMovable>();
        go.AddComponent<Atractor>();
        var hum = Loop(go, playOnAwake: true);
        var sfx = go.AddComponent<AtractorSFX>();
        var stop = Clip();
        Fields.Set(sfx, "m_HumAudioSource", hum);
        Fields.Set(sfx, "m_ReleasedAudioClip", stop);
        go.SetActive(true);
        s.Step();
        Assert.True(hum.IsPlaying);

        electrifiable.Electrify();
        electrifiable.Electrify();

        Assert.False(hum.IsPlaying);
        // The second pulse must add no request, and the hum itself does not show up in this list.
        var request = Assert.Single(requests);
        Assert.Same(stop, request.Clip);
        Assert.Equal(SoundTrack.Effects, request.Options.Track);
        Assert.Same(sfx.Transform, request.Options.AttachedTo);
    }

    [Fact]
    public void A_levitating_object_thumps_on_each_push_and_its_glide_fades_with_its_speed_to_silence()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = PlayRig.Box(s, "levitator", new Vector2(3f, 0f));
        go.SetActive(false);
        go.Mover().Speed = 2f;
        go.AddComponent<NPushableLevitator>();
        go.AddComponent<Levitator>();
        var glide = Loop(go, playOnAwake: false, volume: 0.8f);
        var sfx = go.AddComponent<LevitatorSFX>();
        var thump = Clip();
        Fields.Set(sfx, "m_GlideAudioSource", glide);
        Fields.Set(sfx, "m_PushedAudioClip", thump);
        go.SetActive(true);
        // Speed 2 bleeding at 0.4 a second is used up after 5 seconds, so the object is at rest by
        // now.
        s.StepSeconds(6f);
        Assert.False(glide.IsPlaying);

        var pusher = PlayRig.Pusher(s, new Vector2(1.5f, 0f), new Vector2(1f, 0f));
        s.StepUntil(() => go.Mover().IsMoving, 100);
        // Stopping the pusher keeps it from pushing again, which would add a second thump and
        // restore the speed.
        pusher.Mover().Stop();
        s.Step();

        Assert.Same(thump, Assert.Single(requests).Clip);
        Assert.True(glide.IsPlaying);
        Assert.InRange(glide.Volume, 0.75f, 0.8f);
        // The volume follows the share of full speed left: after 2.5 seconds the speed is about 1
        // of 2, so 0.8 falls to about 0.4. Three more seconds pass the 5 second mark and end the
        // glide.
        s.StepSeconds(2.5f);
        Assert.InRange(glide.Volume, 0.35f, 0.45f);
        s.StepSeconds(3f);
        Assert.False(glide.IsPlaying);
    }
}
