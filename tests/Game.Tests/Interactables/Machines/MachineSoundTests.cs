/*
 * Checks which sounds plates, spikes and interactables make, and when. Plates are judged by
 * whether their own AudioSource components play, while spikes and the plain interactable are
 * judged by the requests that reach the world's SoundManager. Each fixture is assembled on an
 * inactive object, so the clips and sources are in place before the sound component wakes.
 * Interactions are then fired by calling the trigger or Interact methods directly.
 */
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class MachineSoundTests
{
    /// <summary>
    /// Collects requests in the order they are raised. Call it before the machine is activated,
    /// otherwise a sound made on waking would be missed and the check for silence would prove
    /// nothing.
    /// </summary>
    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    /// <summary>
    /// PlayOnAwake is off so that IsPlaying turns true through the plate's sound component and not
    /// through activation.
    /// </summary>
    private static AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip();
        source.PlayOnAwake = false;
        return source;
    }

    [Fact]
    public void A_plate_plays_its_up_source_when_pressed_and_its_down_source_when_released()
    {
        using var s = new Scenario();
        AudioSource press = null!, release = null!;
        // The set-up callback runs while the plate is still inactive, and hands both sources out
        // through the captured locals.
        var go = Plate<NPlate>(s, g =>
        {
            press = Source(g);
            release = Source(g);
            var sfx = g.AddComponent<NPlateSFX>();
            Fields.Set(sfx, "m_PlateUpAudioSource", press);
            Fields.Set(sfx, "m_PlateDownAudioSource", release);
        });
        var plate = go.GetComponent<NPlate>()!;
        var thing = Thing(s);

        plate.OnTriggerEnter(thing);
        Assert.True(press.IsPlaying);
        Assert.False(release.IsPlaying);
        plate.OnTriggerExit(thing);
        Assert.True(release.IsPlaying);
    }

    [Fact]
    public void A_timed_plate_is_heard_going_down_and_coming_back_up()
    {
        using var s = new Scenario();
        AudioSource press = null!, release = null!;
        var go = Plate<NTimedPlate>(s, g =>
        {
            Fields.Set(g.GetComponent<NTimedPlate>()!, "m_Time", 0.5f);
            Fields.Set(g.GetComponent<NTimedPlate>()!, "m_Clock", ClockTemplate(s));
            press = Source(g);
            release = Source(g);
            var sfx = g.AddComponent<NPlateSFX>();
            Fields.Set(sfx, "m_PlateUpAudioSource", press);
            Fields.Set(sfx, "m_PlateDownAudioSource", release);
        });
        // The plate makes its own clock on its first frame, so one step has to pass before it is
        // pressed.
        s.Step();
        var plate = go.GetComponent<NTimedPlate>()!;
        var thing = Thing(s);

        plate.OnTriggerEnter(thing);
        Assert.True(press.IsPlaying);
        plate.OnTriggerExit(thing);
        Assert.False(release.IsPlaying);
        // Leaving the plate does not release it at once. The wait of 0.55 s is just longer than
        // the 0.5 s set in m_Time.
        s.StepSeconds(0.55f);
        Assert.True(release.IsPlaying);
    }

    [Fact]
    public void Spikes_sound_their_own_clip_for_each_change_from_where_they_stand()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = Machine(s, "spike", NSpike.ANIMATOR_UP_PARAMETER_NAME);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<NInteractable>();
        Fields.Set(go.AddComponent<NSpike>(), "m_IsStatic", true);
        var sfx = go.AddComponent<NSpikeSFX>();
        AudioClip up = Clip(), down = Clip();
        Fields.Set(sfx, "m_SpikeUpAudioClip", up);
        Fields.Set(sfx, "m_SpikeDownAudioClip", down);
        go.SetActive(true);
        Assert.Empty(requests); // the state the level starts in is not announced

        // The spike starts lowered, so the first interaction raises it and requests the up clip,
        // and the second lowers it and requests the down clip.
        go.GetComponent<NInteractable>()!.Interact(null!);
        go.GetComponent<NInteractable>()!.Interact(null!);

        Assert.Equal(new[] { up, down }, requests.Select(r => r.Clip));
        Assert.All(requests, r =>
        {
            Assert.Equal(SoundTrack.Effects, r.Options.Track);
            Assert.Same(sfx.Transform, r.Options.AttachedTo);
            Assert.InRange(r.Options.Pitch, 0.85f, 1.15f);
        });
    }

    /// <summary>
    /// Three interactions must give exactly three requests, each attached to the machine's
    /// transform with a pitch between 0.8 and 1.2.
    /// </summary>
    [Fact]
    public void A_machine_is_heard_once_per_interaction()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var go = s.Spawn("piston");
        go.SetActive(false);
        var interactable = go.AddComponent<NInteractable>();
        var sfx = go.AddComponent<NInteractableSFX>();
        var clip = Clip();
        Fields.Set(sfx, "m_OnInteractedAudioClip", clip);
        go.SetActive(true);

        for (var i = 0; i < 3; i++)
            interactable.Interact(null!);

        Assert.Equal(3, requests.Count);
        Assert.All(requests, r =>
        {
            Assert.Same(clip, r.Clip);
            Assert.Same(sfx.Transform, r.Options.AttachedTo);
            Assert.InRange(r.Options.Pitch, 0.8f, 1.2f);
        });
    }
}
