/*
 * Checks the sounds and music that GlitcherSFX adds to a world switcher. The first test wires a
 * MusicManagerService with two tracks, registers it, and uses the switcher twice, noting after
 * each use which track is audible and which clips were played. The second uses two switchers to
 * show that the companion follows its own switcher and ignores the other.
 */
using DMW;
using Engine.Audio;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Worlds;

public class GlitcherSoundTests : GameStaticsTest
{
    private static AudioClip Clip() => AudioClip.FromSamples(new short[441], channels: 1, sampleRate: 44100);

    private static AudioSource Track(GameObject parent, MusicManagerService music, string field)
    {
        // The field name serves twice, as the child's name and as the music service field that
        // receives the source.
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
        var musicObject = rig.S.Spawn("music");
        musicObject.SetActive(false);
        var music = musicObject.AddComponent<MusicManagerService>();
        Fields.Set(music, "m_SceneManagerService", rig.Flow.Scenes);
        var lab = Track(musicObject, music, "m_LabMusic");
        var under = Track(musicObject, music, "m_UnderLabMusic");
        musicObject.SetActive(true);
        ServiceRepository.Instance!.RegisterService("MusicManagerService", music);
        rig.World("lab", ".");
        rig.World("underlab", ".");
        rig.World("broken", "#");
        // The switcher is created inactive so that its companion and both clips are in place
        // before either wakes.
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
            // The unmuted track gives the first half of the entry. Clip names are sorted, so the
            // order of playing does not matter, and the list is cleared to keep uses apart.
            heard.Add($"{(lab.Mute ? "under" : "lab")}:{string.Join("+", rig.Sounds.Select(c => c == whoosh ? "whoosh" : c == buzz ? "buzz" : "?").Order())}");
            rig.Sounds.Clear();
        }
        Use();
        Use();

        // The first use succeeds and moves to the under track. The second fails, so it gives both
        // sounds and the lab track is back.
        Assert.Equal(["under:whoosh", "lab:buzz+whoosh"], heard);
        Assert.NotEqual(lab.Mute, under.Mute);
    }

    [Fact]
    public void Only_a_switchers_own_companion_turns_the_music()
    {
        using var rig = new WorldRig();
        rig.World("lab", ".");
        rig.World("underlab", ".");
        var voiced = rig.Switcher("voiced", active: false);
        var sfx = voiced.GameObject.AddComponent<GlitcherSFX>();
        voiced.GameObject.SetActive(true);
        var other = rig.Switcher("other");

        WorldRig.Use(other);
        // The companion's own flag is enough here, so no music service is set up.
        Assert.False(sfx.Underlab);
        WorldRig.Use(voiced);
        Assert.True(sfx.Underlab);
    }
}
