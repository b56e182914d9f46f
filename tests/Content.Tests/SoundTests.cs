/*
 * Runs the game content headlessly and checks its sound at two levels: the requests that
 * SoundManager raises (clip, track, attachment, volume) and the voices that reach the audio
 * backend (gain, pan, loop). A test builds a run, loads build index 0, steps frames until the
 * wanted scene is active and only then acts, since objects and input exist only from that point.
 * Request recording starts after that, so start-up sounds stay out of the lists. The last test is
 * different: it runs no game and searches the content files as text.
 */
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Testing;

namespace Content.Tests;

/// <summary>What the player hears in the real content: the saved volumes, where sounds come from, and which event plays which clip.</summary>
[Collection(nameof(GameStatics))]
public class SoundTests
{
    /// <summary>
    /// Caps a wait in frames, so a condition that is never met cannot step the run forever.
    /// </summary>
    private const int MaxFrames = 600;

    private static SoundManager Sound(GameContentRun run) => SoundManager.For(run.World);

    /// <summary>
    /// The cast ties these tests to the headless backend, whose Started and Playing lists they
    /// read; with another backend it throws InvalidCastException.
    /// </summary>
    private static HeadlessAudioBackend Backend(GameContentRun run) => (HeadlessAudioBackend)Sound(run).Backend;

    /// <summary>
    /// Returns a run that stands in player_box with input enabled. The caller owns it and must
    /// dispose it.
    /// </summary>
    private static GameContentRun InPlayerBox()
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box" });
        // Loads build index 0, not player_box itself; the run gets to player_box from there
        // because of StartScene.
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", MaxFrames);
        run.Scenario.Step(30); // the fade-in gives the player its input
        return run;
    }

    /// <summary>
    /// Returns a live list that grows as sounds are requested. Earlier requests are not in it, so
    /// call this after the scene has settled and before the action under test.
    /// </summary>
    private static List<PlayRequest> Requests(GameContentRun run)
    {
        var requests = new List<PlayRequest>();
        Sound(run).Requested += requests.Add;
        return requests;
    }

    /// <summary>null: a first start, which saves the defaults -2, -6 and -2 dB.</summary>
    [Theory]
    [InlineData(null, -2f, -6f, -2f)]
    [InlineData("""{"MasterVolume":0,"MusicVolume":-80,"SFXVolume":-12.5}""", 0f, -80f, -12.5f)]
    [InlineData("""{"MasterVolume":-20,"MusicVolume":-3,"SFXVolume":-80}""", -20f, -3f, -80f)]
    public void Start_up_applies_the_saved_volumes_in_the_menu_and_they_hold_in_a_level(string? saved, float master, float music, float sfx)
    {
        using var run = new GameContentRun();
        if (saved is not null)
        {
            // Both prefs must be written before the first scene loads, because start-up is what
            // applies them.
            run.Prefs.SetString("m_Locale", "en");
            run.Prefs.SetString("m_Settings", saved);
        }
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", MaxFrames);
        run.Scenario.Step(2);

        AssertMixer(run, master, music, sfx);
        // The menu track plays at the saved level from its first sample: silent when the music is at -80 dB.
        var level = Decibels.ToGain(master) * Decibels.ToGain(music);
        // Started holds the gain the voice began with and Playing the gain it has now, so a late
        // correction would fail here. Gains multiply where decibels add: the defaults -2 and -6
        // give -8 dB, a gain of about 0.398.
        Assert.Equal(level, Backend(run).Started.First(v => v.Clip.Path == "music/menu.ogg").Parameters.Gain, 5);
        // Single also fails if a second copy of the menu track is playing.
        Assert.Equal(level, Backend(run).Playing.Single(v => v.Clip.Path == "music/menu.ogg").Parameters.Gain, 5);

        // The change goes through the game's own scene service, which is registered in a static
        // repository once the game has started.
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").LoadScene("player_box");
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", MaxFrames);
        run.Scenario.Step(30);

        // The same values again show that entering a level does not reset the mixer.
        AssertMixer(run, master, music, sfx);
        Assert.Empty(run.Scenario.Errors);
    }

    /// <summary>
    /// Compares the three as one tuple, so a failure shows them together, and exactly, without a
    /// tolerance. Mind the spelling: the saved JSON says SFXVolume, the mixer parameter is
    /// SfxVolume.
    /// </summary>
    private static void AssertMixer(GameContentRun run, float master, float music, float sfx)
    {
        var mixer = Sound(run).Mixer;
        Assert.Equal(
            (master, music, sfx),
            (mixer.GetFloat("MasterVolume"), mixer.GetFloat("MusicVolume"), mixer.GetFloat("SfxVolume")));
    }

    /// <summary>
    /// player_box is narrower than the view, so its camera stands at the level's middle (x 5.5) and the crate
    /// (x 2.5) is a fifth of half a screen to its left.
    /// </summary>
    [Fact]
    public void The_level_is_heard_from_its_camera_so_the_crate_breaking_left_of_it_sounds_from_the_left()
    {
        using var run = InPlayerBox();
        var keyboard = run.Scenario.AddKeyboard();
        var camera = run.World.FindObjectOfType<Camera>()!.Transform;
        var crate = run.World.Find("Crate")!;
        var player = run.World.FindWithTag("Player")!.Transform;
        // Pan is measured from the listener, so this must hold before the pan below means
        // anything.
        Assert.Same(camera, Sound(run).Listener);
        var requests = Requests(run);

        // Walks the player down to the crate with real key input, then taps J to attack, so the
        // sound comes from play and not from a direct call.
        keyboard.SetKey(Key.S, true);
        run.Scenario.StepUntil(() => player.Position.Y <= 2.45f, MaxFrames);
        run.Scenario.Step(20);
        keyboard.SetKey(Key.S, false);
        run.Scenario.Tap(keyboard, Key.J);
        run.Scenario.StepUntil(() => !crate.ActiveSelf, MaxFrames);

        var breaking = requests.Single(r => r.Clip.Path == "sounds/box_break.wav");
        Assert.Same(crate.Transform, breaking.Options.AttachedTo);
        // Last picks the newest voice of this clip, the one the request above led to.
        var voice = Backend(run).Started.Last(v => v.Clip.Path == "sounds/box_break.wav");
        // Pan is the horizontal offset over the half width: 2.5 - 5.5 = -3 units, divided by
        // DefaultPanHalfWidth, and negative means left.
        Assert.Equal((crate.Transform.Position.X - camera.Position.X) / SoundManager.DefaultPanHalfWidth, voice.Parameters.Pan, 4);
        // Keeps the equality above from passing with a pan near zero, as it would if crate and
        // camera stood in line.
        Assert.True(voice.Parameters.Pan < -0.1f, $"pan {voice.Parameters.Pan}");
        Assert.Empty(run.Scenario.Errors);
    }

    /// <summary>
    /// The first column selects the case in the test's switch, so a new row needs a case of the
    /// same spelling. The third is looked up by object name.
    /// </summary>
    public static TheoryData<string, string, string?, float> Events => new()
    {
        // event, clip, the object it sounds from (null: unattached), volume factor
        { "crate breaks", "sounds/box_break.wav", "Crate", 1f },
        { "box breaks", "sounds/box_break.wav", "Box", 1f },
        { "box comes back", "sounds/respawn.wav", "Box", 1f },
        { "player is killed", "sounds/fall.wav", null, 0.5f },
        { "player comes back", "sounds/respawn.wav", "Player", 1f },
        { "sheet is picked up", "sounds/sheet_pickup.wav", "Sheet", 1f },
        { "player attacks", "sounds/attack.wav", "Player", 0.1f },
        { "goal is used", "sounds/goal.wav", "Goal", 1f },
    };

    /// <summary>
    /// Triggers the event by calling the component directly. No frame is stepped before the
    /// asserts, so the request has to be raised within that call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_in_player_box_makes_one_request_for_its_clip(string happening, string clip, string? from, float volume)
    {
        using var run = InPlayerBox();
        var requests = Requests(run);
        var player = run.World.FindWithTag("Player")!;
        var south = player.GetComponentInChildren<SouthActioner>()!;
        // Looked up before the event, which may deactivate the object.
        var source = from is null ? null : run.World.Find(from)!.Transform;

        switch (happening)
        {
            case "crate breaks":
                run.World.Find("Crate")!.GetComponent<NDestroyable>()!.Destroy();
                break;
            case "box breaks":
                run.World.Find("Box")!.GetComponent<NDestroyable>()!.Destroy();
                break;
            case "box comes back":
                // The box has not been destroyed first; spawning alone must make the sound.
                run.World.Find("Box")!.GetComponent<NSpawnable>()!.SpawnHere();
                break;
            case "player is killed":
                player.GetComponent<NDestroyable>()!.Destroy();
                break;
            case "player comes back":
                player.GetComponent<NSpawnable>()!.SpawnHere();
                break;
            case "sheet is picked up":
                run.World.Find("Sheet")!.GetComponent<SouthActionable>()!.Handle(south);
                break;
            case "player attacks":
                player.GetComponent<NPlayerInput>()!.OnAttack.Invoke();
                break;
            case "goal is used":
                run.World.Find("Goal")!.GetComponent<SouthActionable>()!.Handle(south);
                break;
            default:
                // A row without a matching case fails here instead of passing with nothing
                // triggered.
                throw new ArgumentOutOfRangeException(nameof(happening), happening, null);
        }

        // Exactly one request for this clip is required; requests for other clips are let through.
        var request = Assert.Single(requests, r => r.Clip.Path == clip);
        Assert.Equal(SoundTrack.Effects, request.Options.Track);
        // With a null source this demands that the request is attached to nothing.
        Assert.Same(source, request.Options.AttachedTo);
        Assert.Equal(volume, request.Options.Volume, 5);
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void A_slippery_box_breaking_and_coming_back_sounds_quietly_from_where_it_stands()
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "sim_01" });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "sim_01", MaxFrames);
        // Two frames are enough here, as the test calls components and needs no player input.
        run.Scenario.Step(2);
        var requests = Requests(run);
        var box = run.World.Find("SlipperyBox")!;

        box.GetComponent<NDestroyable>()!.Destroy();
        box.GetComponent<NSpawnable>()!.SpawnHere();

        // Compares the whole list, so an extra sound or the reverse order fails as well.
        Assert.Equal(["sounds/box_break.wav", "sounds/respawn.wav"], requests.Select(r => r.Clip.Path));
        Assert.All(requests, r => Assert.Equal((box.Transform, 0.2f), (r.Options.AttachedTo, r.Options.Volume)));
    }

    [Fact]
    public void The_player_steps_in_time_while_walking_and_falls_silent_when_it_stops()
    {
        using var run = InPlayerBox();
        var keyboard = run.Scenario.AddKeyboard();
        // Reads the playing voices afresh on each call, so it can be asked before, during and
        // after the walk.
        bool Stepping() => Backend(run).Playing.Any(v => v.Clip.Path == "sounds/step.wav");
        Assert.False(Stepping());

        keyboard.SetKey(Key.W, true);
        run.Scenario.Step(3);
        Assert.True(Stepping());
        var steps = Backend(run).Playing.Single(v => v.Clip.Path == "sounds/step.wav");
        Assert.True(steps.Parameters.Loop);
        // Two footfalls per walk cycle of four frames at 8 a second.
        Assert.Equal(0.25, steps.Clip.Length, 3);

        keyboard.SetKey(Key.W, false);
        run.Scenario.Step(2);
        Assert.False(Stepping());
    }

    /// <summary>Every clip is named by a prefab or a scene.</summary>
    [Fact]
    public void Every_sound_effect_is_played_by_some_content()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var named = string.Concat(
            Directory.EnumerateFiles(Path.Combine(content, "prefabs"), "*.yaml")
                .Concat(Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.yaml"))
                .Where(f => Path.GetFileName(f) != "test_sounds.yaml") // the sound test names every clip
                .Select(File.ReadAllText));
        // Looks for "sounds/" plus the file name, case-sensitively, in the joined YAML. Only files
        // directly in the folder are checked, and a clip named in code alone would be reported as
        // unused.
        var unused = Directory.EnumerateFiles(Path.Combine(content, "sounds"), "*.wav")
            .Select(Path.GetFileName)
            .Where(name => !named.Contains("sounds/" + name, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

        Assert.Empty(unused);
    }
}
