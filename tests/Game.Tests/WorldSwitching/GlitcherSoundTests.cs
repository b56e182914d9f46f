/*
 * Checks what is heard when a Glitcher changes the world: the clips played by GlitcherSFX and
 * which of two music tracks is muted. Music builds a MusicManagerService with two tracks and
 * registers it, and the switchers get their sound component before they become active. Each use is
 * then logged as a short string, and the whole sequence is compared at the end.
 */
using DMW;
using Engine.Audio;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.WorldSwitching;

public class GlitcherSoundTests : GameStaticsTest
{
    /// <summary>
    /// 441 samples at 44100 Hz give 10 ms of silence. A new instance per call lets a test tell
    /// clips apart by reference.
    /// </summary>
    private static AudioClip Clip() => AudioClip.FromSamples(new short[441], channels: 1, sampleRate: 44100);

    /// <summary>
    /// The field name doubles as the child's name and as the editor-set field to fill, so a name
    /// the service does not have throws.
    /// </summary>
    private static AudioSource Track(GameObject parent, MusicManagerService music, string field)
    {
        var child = new GameObject(field);
        child.Transform.SetParent(parent.Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = Clip();
        Fields.Set(music, field, source);
        return source;
    }

    [Fact]
    public void Each_switch_whooshes_and_turns_the_music_to_the_other_laboratory_track_and_a_failure_buzzes()
    {
        using var rig = new WorldRig();
        var (lab, under) = Music(rig);
        rig.World("lab", ".");
        rig.World("underlab", ".");
        rig.World("broken", "#");
        // Kept inactive until the sound component and its clips are in place, so that they are
        // there when the switcher comes into play.
        var switcher = rig.Switcher(active: false);
        var sfx = switcher.GameObject.AddComponent<GlitcherSFX>();
        var whoosh = Clip();
        var buzz = Clip();
        Fields.Set(sfx, "m_SwitchAudioClip", whoosh);
        Fields.Set(sfx, "m_FailAudioClip", buzz);
        switcher.GameObject.SetActive(true);

        var heard = new List<string>();
        void Use()
        {
            WorldRig.Use(switcher);
            // Sorting the names makes the text independent of play order, and clearing the list
            // afterwards limits an entry to a single use.
            heard.Add($"{(lab.Mute ? "under" : "lab")}:{string.Join("+", rig.Sounds.Select(c => c == whoosh ? "whoosh" : c == buzz ? "buzz" : "?").Order())}");
            rig.Sounds.Clear();
        }
        Use();
        Use();

        // The second use lands in the world with a wall: the switch still whooshes and turns the
        // music back, and the buzz comes on top.
        Assert.Equal(["under:whoosh", "lab:buzz+whoosh"], heard);
        Assert.NotEqual(lab.Mute, under.Mute);
    }

    [Fact]
    public void With_two_switchers_the_music_follows_the_world_shown_whichever_is_used()
    {
        using var rig = new WorldRig();
        var (lab, _) = Music(rig);
        rig.World("lab", ".");
        rig.World("underlab", ".");
        var first = Voiced(rig, "first");
        var second = Voiced(rig, "second");

        var heard = new List<string>();
        // The order includes a switcher used twice running and changes between the two, so a track
        // choice based on a switcher's own count of uses would drift from the world shown.
        foreach (var used in new[] { first, second, second, first, second })
        {
            WorldRig.Use(used);
            heard.Add($"{rig.Shown}:{(lab.Mute ? "under" : "lab")}");
        }

        Assert.Equal(["underlab:under", "lab:lab", "underlab:under", "lab:lab", "underlab:under"], heard);
    }

    private static (AudioSource Lab, AudioSource Under) Music(WorldRig rig)
    {
        var musicObject = rig.S.Spawn("music");
        // Inactive while the fields are filled, so the service wakes with its scene manager and
        // both tracks set.
        musicObject.SetActive(false);
        var music = musicObject.AddComponent<MusicManagerService>();
        Fields.Set(music, "m_SceneManagerService", rig.Flow.Scenes);
        var lab = Track(musicObject, music, "m_LabMusic");
        var under = Track(musicObject, music, "m_UnderLabMusic");
        musicObject.SetActive(true);
        ServiceRepository.Instance!.RegisterService("MusicManagerService", music);
        return (lab, under);
    }

    /// <summary>
    /// Leaves the clips unset, since its caller listens to the music only.
    /// </summary>
    private static Glitcher Voiced(WorldRig rig, string name)
    {
        var switcher = rig.Switcher(name, active: false);
        switcher.GameObject.AddComponent<GlitcherSFX>();
        switcher.GameObject.SetActive(true);
        return switcher;
    }
}
