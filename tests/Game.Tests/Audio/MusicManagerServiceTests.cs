/*
 * Drives the music manager through scene loads and reads the outcome off four looping audio
 * sources. A test builds a Rig, which starts a flow in main_menu, wires the manager and its tracks
 * on an inactive object and then activates it. Rig.Load changes the scene and settles the flow,
 * and Playing then sums up the sources as text: "lab (under)" means that both laboratory tracks
 * run and the second is muted. Several tests stop a source by hand as a probe, since it can only
 * be heard again if the manager restarts it.
 */
using DMW;
using Engine.Audio;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public class MusicManagerServiceTests : GameStaticsTest
{
    /// <summary>
    /// The tests rely on how these group into areas: sim_01 and glitch share the sim track, lab_01
    /// and lab_02 the laboratory pair.
    /// </summary>
    private static readonly string[] BuildList = ["bootstrap", "main_menu", "sim_01", "glitch", "lab_01", "lab_02"];

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Flow = FlowRig.Create(BuildList, startIn: "main_menu");
            var go = Flow.S.Spawn("music");
            // Inactive until the fields are set, so that neither the manager nor the play-on-awake
            // menu source starts half wired.
            go.SetActive(false);
            Music = go.AddComponent<MusicManagerService>();
            Menu = Track(go, "m_MenuMusic", playOnAwake: true);
            Sim = Track(go, "m_SimMusic");
            Lab = Track(go, "m_LabMusic");
            UnderLab = Track(go, "m_UnderLabMusic");
            Fields.Set(Music, "m_SceneManagerService", Flow.Scenes);
            // The manager has to outlive the scene it was spawned in, as the tests compare its
            // state before and after loads.
            Flow.S.World.Scenes.KeepAcrossLoads(go);
            go.SetActive(true);
        }

        public FlowRig Flow { get; }

        public MusicManagerService Music { get; }

        public AudioSource Menu { get; }

        public AudioSource Sim { get; }

        public AudioSource Lab { get; }

        public AudioSource UnderLab { get; }

        /// <summary>Which tracks play, muted ones in brackets.</summary>
        public string Playing => string.Join(" ", new[] { ("menu", Menu), ("sim", Sim), ("lab", Lab), ("under", UnderLab) }
            .Where(t => t.Item2.IsPlaying).Select(t => t.Item2.Mute ? $"({t.Item1})" : t.Item1));

        /// <summary>
        /// Settles the flow after asking for the scene, so that callers read Playing only once the
        /// change has gone through.
        /// </summary>
        public void Load(string scene)
        {
            Flow.Scenes.LoadScene(scene);
            Flow.Settle();
        }

        /// <summary>
        /// Puts the source on a child of the still inactive music object and stores it in the
        /// manager's field of the same name, so the string must match that field exactly.
        /// </summary>
        private AudioSource Track(Engine.Core.GameObject parent, string field, bool playOnAwake = false)
        {
            var child = new Engine.Core.GameObject(field);
            child.Transform.SetParent(parent.Transform);
            var source = child.AddComponent<AudioSource>();
            source.Loop = true;
            source.PlayOnAwake = playOnAwake;
            // One second of zero samples (44100 at 44100 Hz, mono). As the source loops, it cannot
            // run out while scenes settle, so a silent source was stopped or never started.
            source.Clip = AudioClip.FromSamples(new short[44100], channels: 1, sampleRate: 44100);
            Fields.Set(Music, field, source);
            return source;
        }

        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void Music_follows_the_areas_of_the_game()
    {
        using var rig = new Rig();
        Assert.Equal("menu", rig.Playing); // the menu track starts by itself

        rig.Load("sim_01");
        Assert.Equal("sim", rig.Playing);
        Assert.Equal(MusicManagerService.DMWTrack.sim, rig.Music.Current);

        rig.Load("lab_01");
        Assert.Equal("lab (under)", rig.Playing);

        // Leaving the laboratory has to stop both of its sources, the muted one too, or "(under)"
        // would remain in the text.
        rig.Load("sim_01");
        Assert.Equal("sim", rig.Playing);

        rig.Load("main_menu");
        Assert.Equal("menu", rig.Playing);
        Assert.Equal(MusicManagerService.DMWTrack.menu, rig.Music.Current);
    }

    /// <summary>
    /// The expected text is empty because the test itself stopped the source. If loading glitch
    /// started the area's track again, it would read "sim".
    /// </summary>
    [Fact]
    public void A_simulation_scene_after_another_keeps_the_track_going()
    {
        using var rig = new Rig();
        rig.Load("sim_01");
        rig.Sim.Stop(); // a restart would be heard

        rig.Load("glitch");

        Assert.Equal("", rig.Playing);
    }

    /// <summary>
    /// The swap only exchanges which of the two sources is muted; both keep running. ResetScene
    /// then reloads lab_01 itself, and lab_02 is a different scene of the same area, and both must
    /// end with the under track muted.
    /// </summary>
    [Fact]
    public void The_underworld_swap_keeps_both_going_and_a_laboratory_reload_swaps_back()
    {
        using var rig = new Rig();
        rig.Load("lab_01");

        rig.Music.SetLabMusic(true);
        Assert.Equal("(lab) under", rig.Playing);

        rig.Flow.Scenes.ResetScene();
        rig.Flow.Settle();
        Assert.Equal("lab (under)", rig.Playing);

        rig.Load("lab_02");
        Assert.Equal("lab (under)", rig.Playing);
    }

    [Fact]
    public void The_laboratory_is_entered_on_its_own_track_whatever_a_switch_in_the_glitch_left()
    {
        using var rig = new Rig();
        rig.Load("glitch");
        // Set while no laboratory track plays. Entering lab_01 must override this setting,
        // otherwise the result would be "(lab) under".
        rig.Music.SetLabMusic(true);

        rig.Load("lab_01");

        Assert.Equal("lab (under)", rig.Playing);
    }

    [Fact]
    public void A_second_menu_event_does_nothing()
    {
        using var rig = new Rig();
        rig.Load("sim_01");
        rig.Load("main_menu");
        // Silences the track between two menu loads in a row, so that a restart by the second one
        // would show up as "menu".
        rig.Menu.Stop();

        rig.Load("main_menu");

        Assert.Equal("", rig.Playing); // the menu track is not restarted
    }

    /// <summary>
    /// Three of the rows stay in one area, where a load would normally leave the tracks alone;
    /// StopMusic must lift that rule for the next load. The last row changes area and shows that
    /// the usual start still works after a stop.
    /// </summary>
    [Theory]
    [InlineData("lab_01", "lab_02", "lab (under)")]
    [InlineData("sim_01", "sim_01", "sim")]
    [InlineData("main_menu", "main_menu", "menu")]
    [InlineData("lab_01", "sim_01", "sim")]
    public void After_the_music_is_stopped_the_next_scene_starts_its_track_even_in_the_same_area(string from, string to, string expected)
    {
        using var rig = new Rig();
        rig.Load(from);
        rig.Music.StopMusic();
        Assert.Equal("", rig.Playing);

        rig.Load(to);
        Assert.Equal(expected, rig.Playing);
        rig.Sim.Stop(); // one scene later the ordinary rule is back: the same area does not restart its track
        rig.Lab.Stop();
        rig.Menu.Stop();
        rig.Load(to);
        // The under track is not among those stopped above, so after a laboratory load it still
        // runs muted and leaves "(under)". The sim and menu rows leave nothing.
        Assert.Equal(expected == "lab (under)" ? "(under)" : "", rig.Playing);
    }

    /// <summary>
    /// The loads pass through all three areas, so the four empty sources each get their turn, and
    /// starting one must neither count as playing nor log a warning.
    /// </summary>
    [Fact]
    public void Tracks_without_clips_stay_silent_and_say_nothing()
    {
        using var rig = new Rig();
        foreach (var track in new[] { rig.Menu, rig.Sim, rig.Lab, rig.UnderLab })
            track.Clip = null;

        rig.Load("sim_01");
        rig.Load("lab_01");
        rig.Load("main_menu");

        Assert.Equal("", rig.Playing);
        Assert.Empty(rig.Flow.S.Messages(Engine.Core.LogLevel.Warning));
    }
}
