/*
 * Checks whose position sounds are heard from and how that turns into stereo pan. An AudioListener
 * component makes its object's transform the manager's listener while it is enabled, and pan is
 * the horizontal offset between emitter and listener. Changes of position are read back from the
 * backend after a scenario step.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioListenerTests
{
    private static readonly AudioClip Loop = AudioClip.Silence(1.0, sampleRate: 1000);

    [Fact]
    public void A_sound_to_the_right_of_the_listening_camera_pans_right_and_moving_the_camera_moves_it()
    {
        using var s = new Sound();
        var camera = s.Scenario.Spawn("camera", typeof(AudioListener));
        camera.Transform.Position = new Vector3(4f, 2f, 0f);
        var emitter = s.Scenario.Spawn("box");
        emitter.Transform.Position = new Vector3(11.5f, -3f, 0f);

        var handle = s.Manager.Play(Loop, new PlayOptions { AttachedTo = emitter.Transform, Loop = true });
        var voice = s.LastStarted.Id;
        // The box is 7.5 units to the right, and 15 units are a full pan, so the result is 0.5.
        // The difference in height plays no part.
        Assert.Equal(0.5f, s.LastStarted.Parameters.Pan, 5);

        camera.Transform.Position = new Vector3(19f, 2f, 0f);
        s.Scenario.Step();
        Assert.Equal(-0.5f, s.Now(voice).Pan, 5);
        Assert.True(s.Manager.IsPlaying(handle));
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_through_and_disabling_it_hands_back_to_the_one_before()
    {
        using var s = new Sound();
        var level = s.Scenario.Spawn("level camera", typeof(AudioListener));
        var cutscene = s.Scenario.Spawn("cutscene camera", typeof(AudioListener));
        // Both listeners are enabled, and the one spawned later wins.
        Assert.Same(cutscene.Transform, s.Manager.Listener);

        cutscene.SetActive(false);
        Assert.Same(level.Transform, s.Manager.Listener);

        EngineObject.Destroy(level);
        // The destroyed object gives up its role once the step has run; with the other camera
        // inactive nobody is left to listen.
        s.Scenario.Step();
        Assert.Null(s.Manager.Listener);

        // A listener set by hand stays until a listener component comes or goes.
        var byHand = s.Scenario.Spawn("by hand").Transform;
        s.Manager.Listener = byHand;
        cutscene.SetActive(true);
        Assert.Same(cutscene.Transform, s.Manager.Listener);
    }

    [Theory]
    [InlineData(true, 7.5f, 0.5f)]
    [InlineData(true, -30f, -1f)]
    [InlineData(false, 7.5f, 0f)]
    public void A_spatial_source_pans_from_where_its_object_stands_and_follows_it(bool spatial, float x, float pan)
    {
        using var s = new Sound();
        s.Scenario.Spawn("camera", typeof(AudioListener));
        // The fields are set on a template so that the copy already has them when it wakes and
        // plays.
        var template = GameObject.CreateTemplate(s.Scenario.World, "box");
        var setup = template.AddComponent<AudioSource>();
        setup.Clip = Loop;
        setup.Loop = true;
        setup.Spatial = spatial;
        var box = s.Scenario.World.Instantiate(template);
        s.Scenario.Step();
        var voice = s.LastStarted.Id;
        Assert.Equal(0f, s.Now(voice).Pan);

        // From a listener at the origin, 7.5 / 15 gives 0.5, while -30 / 15 gives -2 and is held
        // at -1. A source that is not spatial stays centred.
        box.Transform.Position = new Vector3(x, 0f, 0f);
        s.Scenario.Step();

        Assert.Equal(pan, s.Now(voice).Pan, 5);
    }
}
