/*
 * Checks the components that add sounds to movers, slippery boxes and respawnable objects. The
 * tests build an object while it is inactive, set the clips, activate it and then trigger the
 * event. One-shot sounds are caught as play requests from the world's SoundManager, while the
 * looping sound of a moving box is read from its AudioSource. AssertRequest holds what the
 * one-shots have in common: the effects track, attachment to the companion and no loop.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

public class SoundCompanionTests
{
    /// <summary>
    /// A tenth of a second of silence, 4410 samples at 44100 per second. Each call makes a new
    /// clip, so Assert.Same can tell two of them apart.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    /// <summary>
    /// Called before the object is built, so a request made during activation is recorded as well.
    /// The returned list goes on filling while the test runs.
    /// </summary>
    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    private static void AssertRequest(PlayRequest request, AudioClip clip, Component companion, float volume, float pitchVariation)
    {
        Assert.Same(clip, request.Clip);
        Assert.Equal(SoundTrack.Effects, request.Options.Track);
        Assert.Same(companion.Transform, request.Options.AttachedTo);
        Assert.Equal(volume, request.Options.Volume);
        // The pitch may differ from play to play, so only its band is checked: a variation of 0.2
        // allows 0.8 to 1.2.
        Assert.InRange(request.Options.Pitch, 1f - pitchVariation, 1f + pitchVariation);
        Assert.False(request.Options.Loop);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mover_sounds_while_it_moves_and_plays_its_stop_clip_if_it_has_one(bool withStopClip)
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("box");
        // Inactive while it is put together, so the companion becomes active with its source and
        // clips already set.
        go.SetActive(false);
        var mover = go.AddComponent<NMovable>();
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip();
        source.Loop = true;
        source.PlayOnAwake = false;
        var sfx = go.AddComponent<NMovableSFX>();
        var stopClip = Clip();
        Fields.Set(sfx, "m_MovingAudioSource", source);
        Fields.Set(sfx, "m_StopMovingAudioSource", withStopClip ? stopClip : null);
        go.SetActive(true);

        mover.Direction = new Vector2(1f, 0f);
        Assert.True(source.IsPlaying);
        // A turn is not a stop: if it played the stop clip, there would be two requests and
        // Assert.Single would fail.
        mover.Direction = new Vector2(0f, 1f);
        mover.Stop();

        Assert.False(source.IsPlaying);
        if (withStopClip)
            AssertRequest(Assert.Single(requests), stopClip, sfx, 1f, 0.15f);
        else
            Assert.Empty(requests);
    }

    [Fact]
    public void A_slippery_box_sounds_quietly_as_it_goes_and_comes_back()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("slippery box");
        go.SetActive(false);
        go.AddComponent<NSpawnable>();
        var destroyable = go.AddComponent<NDestroyable>();
        go.AddComponent<NRespawnable>();
        var sfx = go.AddComponent<NSlipperyBoxSFX>();
        var spawned = Clip();
        var despawned = Clip();
        Fields.Set(sfx, "m_SpawnedAudioClip", spawned);
        Fields.Set(sfx, "m_DespawnedAudioClip", despawned);
        go.SetActive(true);
        s.Step();

        destroyable.Destroy();

        // One Destroy call yields both sounds with no step in between, since the NRespawnable
        // brings the box back at once. The count also shows that activation and the first step
        // made no sound.
        Assert.Equal(2, requests.Count);
        AssertRequest(requests[0], despawned, sfx, 0.2f, 0.2f);
        AssertRequest(requests[1], spawned, sfx, 0.2f, 0.2f);
    }

    [Fact]
    public void A_respawnable_sounds_its_despawn_and_its_spawn()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("soldier");
        go.SetActive(false);
        var spawnable = go.AddComponent<NSpawnable>();
        var despawnable = go.AddComponent<NDespawnable>();
        var sfx = go.AddComponent<NRespawnableSFX>();
        var spawned = Clip();
        var despawned = Clip();
        Fields.Set(sfx, "m_OnSpawnedAudioClip", spawned);
        Fields.Set(sfx, "m_OnDespawnedAudioClip", despawned);
        go.SetActive(true);

        despawnable.Despawn();
        // This object has no NRespawnable, so the test has to bring it back itself to hear the
        // second clip.
        spawnable.SpawnHere();

        Assert.Equal(2, requests.Count);
        AssertRequest(requests[0], despawned, sfx, 1f, 0.2f);
        AssertRequest(requests[1], spawned, sfx, 1f, 0.2f);
    }
}
