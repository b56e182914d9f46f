/*
 * Checks the play requests that sound components send to the world's SoundManager, not anything
 * audible. A test calls Requests first, which collects into a list whatever is requested from then
 * on, then triggers an action or effect and inspects the list. AssertRequest holds the shared
 * convention: the effects track, default volume and loop, and a pitch that varies randomly around
 * 1. Components are wired on an inactive object and activated afterwards, so that they start with
 * their references set.
 */
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public class SoundConventionTests
{
    /// <summary>
    /// Returns a new instance per call, so the identity check in AssertRequest can tell two clips
    /// with equal content apart. It lasts 10 ms: 441 samples at 44100 Hz.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[441], channels: 1, sampleRate: 44100);

    /// <summary>
    /// The returned list stays live and grows as sounds are requested. Anything requested before
    /// this call is missing from it.
    /// </summary>
    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    /// <summary>Default options but the clip, the effects track, the attachment and the pitch.</summary>
    private static void AssertRequest(PlayRequest request, AudioClip clip, Transform? attachedTo, float variation)
    {
        Assert.Same(clip, request.Clip);
        Assert.Equal(SoundTrack.Effects, request.Options.Track);
        Assert.Same(attachedTo, request.Options.AttachedTo);
        Assert.Equal(PlayOptions.Default.Volume, request.Options.Volume);
        Assert.Equal(PlayOptions.Default.Loop, request.Options.Loop);
        // The pitch is random, so only its range can be checked: a variation of 0.15 allows 0.85
        // to 1.15.
        Assert.InRange(request.Options.Pitch, 1f - variation, 1f + variation);
    }

    /// <summary>
    /// The scenario is created for its seed alone. With 500 draws from a band 0.3 wide, a distance
    /// above 0.2 between lowest and highest shows that the spread is really used and not just
    /// respected.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_random_pitch_stays_within_its_spread_and_uses_it(int seed)
    {
        using var s = new Scenario(seed: seed);
        var pitches = Enumerable.Range(0, 500).Select(_ => SFX.GetRandomPitch(1f, 0.15f)).ToList();

        Assert.All(pitches, p => Assert.InRange(p, 0.85f, 1.15f));
        Assert.True(pitches.Max() - pitches.Min() > 0.2f);
        // With no spread the base pitch must come back exactly.
        Assert.Equal(2f, SFX.GetRandomPitch(2f, 0f));
    }

    [Fact]
    public void An_actionable_sounds_once_per_action_from_its_own_place()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("switch");
        go.SetActive(false);
        var actionable = go.AddComponent<SouthActionable>();
        var sfx = go.AddComponent<ActionableSFX>();
        var clip = Clip();
        Fields.Set(sfx, "m_Actionable", actionable);
        Fields.Set(sfx, "m_AudioClip", clip);
        go.SetActive(true);
        var actioner = s.Spawn("player").AddComponent<SouthActioner>();

        actionable.Handle(actioner);
        // Switching the component off and on must not leave it listening twice. If it did, the
        // second action would send two requests and the count would be 3 instead of 2.
        sfx.Enabled = false;
        sfx.Enabled = true;
        actionable.Handle(actioner);

        Assert.Equal(2, requests.Count);
        Assert.All(requests, r => AssertRequest(r, clip, sfx.Transform, 0.15f));
    }

    /// <summary>
    /// m_AudioClip is left unset on purpose; the action must then end in no request and no warning.
    /// </summary>
    [Fact]
    public void An_actionable_sound_without_a_clip_plays_nothing_and_says_nothing()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("switch");
        go.SetActive(false);
        var actionable = go.AddComponent<SouthActionable>();
        Fields.Set(go.AddComponent<ActionableSFX>(), "m_Actionable", actionable);
        go.SetActive(true);

        actionable.Handle(s.Spawn("player").AddComponent<SouthActioner>());

        Assert.Empty(requests);
        Assert.Empty(s.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_pop_sounds_when_it_starts_unattached_and_an_instant_vanish_is_silent()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("bubble");
        go.SetActive(false);
        var effect = go.AddComponent<SpriteAppearDisappearEffect>();
        var sfx = go.AddComponent<SpriteAppearDisappearSFX>();
        var appear = Clip();
        var disappear = Clip();
        Fields.Set(sfx, "m_AppearAudioClip", appear);
        Fields.Set(sfx, "m_DisappearAudioClip", disappear);
        go.SetActive(true);

        effect.Appear();
        Assert.Single(requests);
        effect.DisappearInstantly();
        // Still the one request from Appear, so the instant vanish added none. Only the ordinary
        // Disappear below brings the count to 2.
        Assert.Single(requests);
        effect.Disappear();

        Assert.Equal(2, requests.Count);
        // The expected attachment is null here, unlike the actionable sound, which is tied to its
        // component's transform.
        AssertRequest(requests[0], appear, null, 0.15f);
        AssertRequest(requests[1], disappear, null, 0.15f);
    }
}
