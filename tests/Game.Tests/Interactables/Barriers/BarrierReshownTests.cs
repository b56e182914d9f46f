/*
 * Checks that hiding and showing a parent object restores the state a barrier's beam had before.
 * The barrier is assembled inactive under a world object with two posts, arcs, a hum and a
 * destroyer, then woken; in one case a post is electrified first. The world is then switched off
 * and on, with a step after each change. Sound, arcs and destroyer are compared with the single
 * flag putOut.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;
using Barrier = DMW.NInteractables.Barrier;

namespace Game.Tests.Interactables.Barriers;

/// <summary>
/// A barrier inside a world that a switcher hides and shows again comes back as it was left: a live beam hums and
/// crackles again, a beam that was put out stays quiet and dark.
/// </summary>
public class BarrierReshownTests
{
    /// <summary>
    /// 4410 mono samples at 44100 Hz last 0.1 s, so the hum relies on Loop to go on sounding.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_beam_shown_again_hums_and_crackles_only_if_it_was_on(bool putOut)
    {
        using var s = new Scenario();
        var world = s.Spawn("world");
        var go = s.Spawn("barrier");
        // Kept inactive until the post and hum fields are set, so the components do not wake with
        // them empty.
        go.SetActive(false);
        go.Transform.SetParent(world.Transform, worldPositionStays: false);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<AutoNDestroyer>();
        var posts = new GameObject[2];
        var arcs = new ParticleSystem[2];
        for (var i = 0; i < 2; i++)
        {
            posts[i] = s.Spawn($"post {i + 1}");
            posts[i].Transform.SetParent(go.Transform, worldPositionStays: false);
            posts[i].Transform.LocalPosition = new Vector3(0f, i * 4f, 0f);
            posts[i].AddComponent<Electrifiable>();
            posts[i].AddComponent<Deactivable>();
            var arcObject = s.Spawn(BarrierPostLook.ARCS_CHILD_NAME);
            arcObject.Transform.SetParent(posts[i].Transform, worldPositionStays: false);
            arcs[i] = arcObject.AddComponent<ParticleSystem>();
            // Arcs and hum both play on awake, so being shown again could by itself restart them;
            // the putOut case proves that a dark beam stays quiet regardless.
            arcs[i].Main.PlayOnAwake = true;
            arcs[i].Main.Looping = true;
        }
        var barrier = go.AddComponent<Barrier>();
        Fields.Set(barrier, "m_BarrierPoint1", posts[0].Transform);
        Fields.Set(barrier, "m_BarrierPoint2", posts[1].Transform);
        go.AddComponent<BarrierPostLook>();
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = Clip();
        hum.Loop = true;
        hum.PlayOnAwake = true;
        var sfx = go.AddComponent<BarrierSFX>();
        Fields.Set(sfx, "m_HumAudioSource", hum);
        go.SetActive(true);
        s.Step();
        if (putOut)
            posts[0].GetComponent<Electrifiable>()!.Electrify();
        s.Step();

        // The parent is toggled rather than the barrier, whose own active flag stays true
        // throughout.
        world.SetActive(false);
        s.Step();
        world.SetActive(true);
        s.Step();

        Assert.Equal(!putOut, hum.IsPlaying);
        Assert.All(arcs, a => Assert.Equal(!putOut, a.IsPlaying));
        Assert.Equal(!putOut, go.GetComponent<AutoNDestroyer>()!.Enabled);
    }
}
