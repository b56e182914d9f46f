/*
 * Checks that a barrier's sounds follow changes of the beam and not the number of post events.
 * One-shot sounds are captured as play requests from the world's SoundManager, while the hum is
 * read straight from its AudioSource. The posts are separate objects here, linked to the barrier
 * through its two point fields.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;
using Barrier = DMW.NInteractables.Barrier;

namespace Game.Tests.Interactables.Barriers;

public class BarrierSoundTests
{
    private static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    [Fact]
    public void The_beam_hums_while_on_and_zaps_once_per_change_not_per_event()
    {
        using var s = new Scenario();
        var requests = new List<PlayRequest>();
        // Subscribed before the barrier wakes, so a zap played on waking would show up as an extra
        // request.
        SoundManager.For(s.World).Requested += requests.Add;
        var go = s.Spawn("barrier");
        go.SetActive(false);
        var posts = new[] { "post 1", "post 2" }.Select((name, i) =>
        {
            var post = s.Spawn(name);
            post.Transform.Position2D = new Vector2(i * 4f, 0f);
            post.AddComponent<Electrifiable>();
            post.AddComponent<Deactivable>();
            return post;
        }).ToArray();
        var barrier = go.AddComponent<Barrier>();
        Fields.Set(barrier, "m_BarrierPoint1", posts[0].Transform);
        Fields.Set(barrier, "m_BarrierPoint2", posts[1].Transform);
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = Clip();
        hum.Loop = true;
        hum.PlayOnAwake = true;
        var sfx = go.AddComponent<BarrierSFX>();
        // Two separate instances, because the final check tells the off and on zaps apart by clip.
        var off = Clip();
        var on = Clip();
        Fields.Set(sfx, "m_HumAudioSource", hum);
        Fields.Set(sfx, "m_OffSFX", off);
        Fields.Set(sfx, "m_OnSFX", on);
        go.SetActive(true);
        Assert.True(hum.IsPlaying);

        // Four events make two changes: Electrify turns the beam off, Deactivate finds it off
        // already, the first Activate turns it on, and the second finds it on. Hence exactly one
        // off and one on request.
        posts[0].GetComponent<Electrifiable>()!.Electrify();
        posts[1].GetComponent<Deactivable>()!.Deactivate(null);
        Assert.False(hum.IsPlaying);
        posts[1].GetComponent<Deactivable>()!.Activate(null);
        posts[0].GetComponent<Deactivable>()!.Activate(null);

        Assert.True(hum.IsPlaying);
        Assert.Equal([off, on], requests.Select(r => r.Clip));
        Assert.All(requests, r => Assert.Same(go.Transform, r.Options.AttachedTo));
    }
}
