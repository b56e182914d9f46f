/*
 * Checks which clips the sound companions of Deactivable and Teleporter ask for, and that each
 * request is attached to the object that made it. Requests collects what the world's SoundManager
 * is asked to play, so nothing has to be heard. The tests call Deactivate, Activate and Teleport
 * directly instead of waiting for contacts, and compare the collected clips in order.
 */
using System.Numerics;
using DMW;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Triggers;

public class TriggerSoundTests
{
    /// <summary>
    /// Each call builds a new silent clip of 4410 samples, a tenth of a second at 44100 per second.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        // The handler goes on filling the returned list, so subscribe before the action under
        // test; earlier requests are not in it.
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    [Fact]
    public void A_post_clicks_down_as_a_card_switches_it_off_and_up_as_it_comes_back()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("post");
        go.SetActive(false);
        var post = go.AddComponent<Deactivable>();
        var sfx = go.AddComponent<DeactivableSFX>();
        AudioClip off = Clip(), on = Clip();
        Fields.Set(sfx, "m_DeactivatedSFX", off);
        Fields.Set(sfx, "m_ActivatedSFX", on);
        go.SetActive(true);

        post.Deactivate(null);
        post.Activate(null);
        // With the companion disabled, the third switch must stay silent: three calls, two
        // requests.
        sfx.Enabled = false;
        post.Deactivate(null);

        Assert.Equal([off, on], requests.Select(r => r.Clip));
        Assert.All(requests, r => Assert.Same(go.Transform, r.Options.AttachedTo));
    }

    [Fact]
    public void A_pad_whooshes_from_where_it_stands_each_time_it_sends_something()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("pad");
        go.SetActive(false);
        var pad = go.AddComponent<Teleporter>();
        var exit = s.Spawn("exit");
        exit.Transform.Position2D = new Vector2(5f, 0f);
        Fields.Set(pad, "m_TPTransform", exit.Transform);
        var sfx = go.AddComponent<TeleporterSFX>();
        var whoosh = Clip();
        Fields.Set(sfx, "m_TeleportedSFX", whoosh);
        go.SetActive(true);
        var thing = s.Spawn("thing");

        // A direct call moves a plain object that has neither body nor mover. The second call
        // finds it already at the exit and still counts as a sending, so it whooshes again.
        pad.Teleport(thing.Transform);
        pad.Teleport(thing.Transform);

        Assert.Equal([whoosh, whoosh], requests.Select(r => r.Clip));
        Assert.All(requests, r => Assert.Same(go.Transform, r.Options.AttachedTo));
        Assert.Equal(new Vector2(5f, 0f), thing.Transform.Position2D);
    }

    [Fact]
    public void A_pad_buzzes_instead_when_its_arrival_is_taken_and_sends_nothing()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("pad");
        go.SetActive(false);
        var pad = go.AddComponent<Teleporter>();
        var exit = s.Spawn("exit");
        exit.Transform.Position2D = new Vector2(5f, 0f);
        Fields.Set(pad, "m_TPTransform", exit.Transform);
        var sfx = go.AddComponent<TeleporterSFX>();
        AudioClip whoosh = Clip(), buzz = Clip();
        Fields.Set(sfx, "m_TeleportedSFX", whoosh);
        Fields.Set(sfx, "m_RefusedSFX", buzz);
        go.SetActive(true);
        // The wall stands exactly on the exit, and the thing has a solid body that would need that
        // room.
        Interactables.PlayRig.Wall(s, new Vector2(5f, 0f), new Vector2(1f));
        var thing = Interactables.PlayRig.Solid(s, "thing", new Vector2(-3f, 0f), new Vector2(0.8f), Engine.Physics.RigidbodyType.Dynamic, 1f);
        s.Step(1);

        pad.Teleport(thing.Transform);

        // A refusal replaces the whoosh instead of adding to it, and the thing keeps its place.
        Assert.Equal([buzz], requests.Select(r => r.Clip));
        Assert.Same(go.Transform, requests[0].Options.AttachedTo);
        Assert.Equal(new Vector2(-3f, 0f), thing.Transform.Position2D);
    }
}
