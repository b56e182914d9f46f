/*
 * Drives Launcher.Run from the command line to the exit code, with delegates standing in for the
 * game's content and its window. Setup builds a LaunchSetup whose loader and window factory a test
 * can swap, and Run captures both text streams, so a test can check the code, the messages and the
 * world left behind. The default loader notes its call in _steps and its world in _world, which
 * shows whether and when start-up reached the content. Launches that get as far as a data folder
 * are pointed into a temporary folder that is disposed with the test instance.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public class LauncherTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _steps = new();
    /// <summary>
    /// Set by OneScene, so it stays null when start-up ends before the content is loaded. Custom
    /// loaders call OneScene first where a test reads this afterwards.
    /// </summary>
    private World? _world;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The launcher is expected to create this directory itself; one test puts a plain file at the
    /// same path to block it.
    /// </summary>
    private string DataDir => _folder.File("data");

    /// <summary>
    /// Default content: the build list names 'start' and 'level' both lead to the same source
    /// scene, 'start', which holds one object. The first entry is the start-up scene, so 'level' is
    /// the one that --scene may name.
    /// </summary>
    private void OneScene(World world)
    {
        _steps.Add("content");
        _world = world;
        var source = new CodeSceneSource();
        source.Add("start", (w, roots) => roots.Add(GameObject.CreateTemplate(w, "thing")));
        world.Scenes.BuildList = new BuildList([new BuildListEntry("start", "start"), new BuildListEntry("level", "start")]);
        world.Scenes.Source = source;
    }

    /// <summary>
    /// With windowHost left out, CreateWindowHost is null. Headless runs do not need it, but a run
    /// without --headless then ends in a start-up error.
    /// </summary>
    private LaunchSetup Setup(Action<World>? loadContent = null, Func<World, LaunchOptions, IHost>? windowHost = null) => new()
    {
        ProgramName = "Game",
        DataFolderName = "game",
        ContentRoot = _folder.File("content"),
        LoadContent = loadContent ?? OneScene,
        CreateWindowHost = windowHost,
    };

    private static (int Code, string Output, string Errors) Run(LaunchSetup setup, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Launcher.Run(args, setup, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (code, output, errors) = Run(Setup(), "--help");
        Assert.Equal(ExitCodes.Success, code);
        Assert.StartsWith("Usage: Game", output, StringComparison.Ordinal);
        Assert.Empty(errors);
        // No step was noted, so help is answered without loading the content.
        Assert.Empty(_steps);
    }

    [Fact]
    public void A_bad_command_line_is_one_error_line_and_a_hint()
    {
        var (code, output, errors) = Run(Setup(), "--frames", "0");
        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.Empty(output);
        // TrimEnd drops the last line break, which would otherwise make Split return an empty
        // third element.
        Assert.Equal(["Game: --frames needs a whole number of at least 1, not '0'", "Run 'Game --help' to see the options."], errors.TrimEnd().Split(Environment.NewLine));
        Assert.Empty(_steps);
    }

    /// <summary>
    /// The requested 'level' is handed to the game through LaunchOptions, but the launcher itself
    /// loads the first build list entry. Nothing in this content goes on to 'level', so the active
    /// scene is still 'start' at the end.
    /// </summary>
    [Fact]
    public void A_headless_run_offers_its_services_loads_the_first_scene_and_steps_the_frames()
    {
        var (code, _, errors) = Run(Setup(), "--headless", "--frames", "3", "--scene", "level", "--data-dir", DataDir);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Empty(errors);
        var world = _world!;
        var options = world.Services.Get<LaunchOptions>();
        Assert.Equal(new LaunchOptions { Headless = true, Frames = 3, StartScene = "level", DataDirectory = DataDir }, options);
        Assert.Equal(Path.Combine(DataDir, "prefs.json"), world.Services.Get<PreferenceStore>().FilePath);
        Assert.Equal(_folder.File("content"), world.Services.Get<AssetDatabase>().ContentRoot);
        Assert.Equal("start", world.Scenes.ActiveScene.Name);
        Assert.Equal(3, world.Clock.FrameCount);
        // The start scene brought in an object, so an empty list, inactive ones included, shows
        // that the world had been cleared by the time Run returned.
        Assert.Empty(world.AllObjects(includeInactive: true));
        Assert.True(Directory.Exists(DataDir));
    }

    [Fact]
    public void The_window_host_is_made_before_the_content_and_its_exit_code_is_the_result()
    {
        var host = new FakeHost { ExitCode = 0 };
        // The factory runs once the services are registered, so a window host can already read the
        // preferences while it is being built, but before any scene exists.
        var setup = Setup(windowHost: (world, options) =>
        {
            _steps.Add("host");
            Assert.NotNull(world.Services.TryGet<PreferenceStore>());
            return host;
        });

        var (code, _, errors) = Run(setup, "--fullscreen", "--data-dir", DataDir);

        Assert.Equal(0, code);
        Assert.Empty(errors);
        Assert.Equal(["host", "content"], _steps);
        Assert.Same(_world, host.World);
        Assert.True(host.Options!.Fullscreen);
        Assert.Equal("start", host.World!.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Each row breaks one stage of the start. Only the unknown scene counts as a bad command line,
    /// because there the argument itself is wrong; a data folder that cannot be created is a
    /// start-up error even though its path came from the command line.
    /// </summary>
    [Theory]
    [InlineData("no window host", ExitCodes.StartupError, "this build has no desktop host yet")]
    [InlineData("window fails", ExitCodes.StartupError, "the window could not be opened: no display")]
    [InlineData("content fails", ExitCodes.StartupError, "the content could not be loaded: scenes/a.yaml line 3: unknown component")]
    [InlineData("no scenes", ExitCodes.StartupError, "the content has no scenes")]
    [InlineData("unknown scene", ExitCodes.BadCommandLine, "--scene 'nowhere' is not a scene of the game; the scenes that can be started are: level.")]
    [InlineData("first scene fails", ExitCodes.StartupError, "the first scene could not start: Scene 'start' could not be loaded: broken")]
    [InlineData("host fails", ExitCodes.StartupError, "stopped on a fatal error: System.InvalidOperationException: lost the device")]
    [InlineData("data folder blocked", ExitCodes.StartupError, "cannot be created")]
    public void A_failed_start_is_one_message_and_an_exit_code(string failure, int expectedCode, string message)
    {
        // These defaults start without trouble, and each case changes only what makes its own
        // stage fail. The cases about the window drop --headless, since a headless run succeeds
        // without a window factory.
        string[] args = ["--headless", "--data-dir", DataDir];
        Action<World> content = OneScene;
        Func<World, LaunchOptions, IHost>? window = null;
        switch (failure)
        {
            case "no window host":
                args = ["--data-dir", DataDir];
                break;
            case "window fails":
                args = ["--data-dir", DataDir];
                window = (_, _) => throw new InvalidOperationException("no display");
                break;
            case "content fails":
                content = _ => throw new InvalidDataException("scenes/a.yaml line 3: unknown component");
                break;
            case "no scenes":
                // The loader returns normally but adds no build list entry, so the content step
                // passes and the lack of a scene to start is what gets reported.
                content = _ => { };
                break;
            case "unknown scene":
                args = [.. args, "--scene", "nowhere"];
                break;
            case "first scene fails":
                // OneScene leaves a valid build list and only the source is swapped, so the loader
                // itself succeeds and the failure appears when the launcher loads 'start'.
                content = world =>
                {
                    OneScene(world);
                    var broken = new CodeSceneSource();
                    broken.Add("start", (_, _) => throw new InvalidDataException("broken"));
                    world.Scenes.Source = broken;
                };
                break;
            case "host fails":
                args = ["--data-dir", DataDir];
                window = (_, _) => new FakeHost { Failure = new InvalidOperationException("lost the device") };
                break;
            case "data folder blocked":
                // With a file at DataDir, no 'saves' directory can be created beneath it.
                File.WriteAllText(DataDir, "a file, not a folder");
                args = ["--headless", "--data-dir", Path.Combine(DataDir, "saves")];
                break;
        }

        var (code, output, errors) = Run(Setup(content, window), args);

        Assert.Equal(expectedCode, code);
        Assert.Empty(output);
        Assert.StartsWith("Game: ", errors, StringComparison.Ordinal);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_launch_on_a_data_folder_in_use_stops_before_touching_it()
    {
        (int Code, string Output, string Errors)? second = null;
        string? prefsDuringSecond = null;
        // OnRun is called while the first launch is inside its host, so the nested launch finds
        // the folder still held. The results are stored and checked after the outer run because
        // the launcher turns an exception from the host into an exit code and a message, which
        // would hide a failed assertion.
        var host = new FakeHost { OnRun = () =>
        {
            second = Run(Setup(), "--headless", "--frames", "1", "--data-dir", DataDir);
            // The first launch has not written its preferences at this point, so a file here would
            // have come from the second one.
            prefsDuringSecond = File.Exists(Path.Combine(DataDir, "prefs.json")) ? "written" : "absent";
        } };

        var (code, _, errors) = Run(Setup(windowHost: (_, _) => host), "--data-dir", DataDir);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Empty(errors);
        var (secondCode, secondOutput, secondErrors) = second!.Value;
        Assert.Equal(ExitCodes.StartupError, secondCode);
        Assert.Empty(secondOutput);
        Assert.Equal($"Game: The data folder '{DataDir}' is in use by another running copy of this program; close that one first, or give this one another folder with --data-dir.", secondErrors.TrimEnd());
        Assert.Equal("absent", prefsDuringSecond);
        Assert.Equal(["content"], _steps); // the second launch loaded nothing

        // The first run let go of the folder as it ended.
        Assert.Equal(ExitCodes.Success, Run(Setup(), "--headless", "--frames", "1", "--data-dir", DataDir).Code);
    }

    /// <summary>
    /// The failure comes while the run is under way: 'start' loads well and its bootstrap object
    /// then asks for 'broken'. No --frames is given and nothing asks to quit, so the run ends
    /// because the scene named by --scene failed to load.
    /// </summary>
    [Fact]
    public void A_start_scene_that_fails_to_load_ends_the_run_with_its_error()
    {
        var frames = 0;
        Action<World> content = world =>
        {
            OneScene(world);
            var source = new CodeSceneSource();
            source.Add("start", (w, roots) =>
            {
                // The first scene goes on to the requested one a frame later, as a game's start-up does.
                var go = GameObject.CreateTemplate(w, "bootstrap");
                go.AddComponent<LoadOnFirstFrame>().SceneName = "broken";
                roots.Add(go);
            });
            source.Add("broken", (_, _) => throw new InvalidDataException("scenes/broken.yaml:2: bad YAML"));
            world.Scenes.BuildList = new BuildList([new BuildListEntry("start", "start"), new BuildListEntry("broken", "broken")]);
            world.Scenes.Source = source;
            // Notes the frame of the failure. Had the host stepped on after it, the final frame
            // count would be higher than this.
            world.Scenes.LoadFailed += _ => frames = world.Clock.FrameCount;
        };

        var (code, output, errors) = Run(Setup(content), "--headless", "--scene", "broken", "--data-dir", DataDir);

        Assert.Equal(ExitCodes.StartupError, code);
        Assert.Empty(output);
        Assert.Equal("Game: --scene 'broken' could not start: Scene 'broken' could not be loaded: scenes/broken.yaml:2: bad YAML", errors.TrimEnd());
        Assert.Equal(frames, _world!.Clock.FrameCount); // the run stopped in the frame of the failure
    }

    /// <summary>
    /// Here the bootstrap object asks for 'other', which fails, while --scene names 'level'. Only a
    /// failure of the requested scene ends the run, so all 5 frames are stepped and nothing is
    /// written to the errors.
    /// </summary>
    [Fact]
    public void A_failed_load_of_another_scene_than_the_start_scene_does_not_fail_the_run()
    {
        Action<World> content = world =>
        {
            OneScene(world);
            var source = new CodeSceneSource();
            source.Add("start", (w, roots) =>
            {
                var go = GameObject.CreateTemplate(w, "bootstrap");
                go.AddComponent<LoadOnFirstFrame>().SceneName = "other";
                roots.Add(go);
            });
            source.Add("other", (_, _) => throw new InvalidDataException("broken"));
            world.Scenes.BuildList = new BuildList([new BuildListEntry("start", "start"), new BuildListEntry("other", "other"), new BuildListEntry("level", "start")]);
            world.Scenes.Source = source;
        };

        var (code, _, errors) = Run(Setup(content), "--headless", "--frames", "5", "--scene", "level", "--data-dir", DataDir);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Empty(errors);
        Assert.Equal(5, _world!.Clock.FrameCount);
    }

    /// <summary>
    /// A replay file that does not exist is a start-up error. Recording into the very file being
    /// replayed is a bad command line, since the two arguments contradict each other whatever the
    /// file holds.
    /// </summary>
    [Theory]
    [InlineData("--replay", ExitCodes.StartupError, "Game: --replay: The replay '")]
    [InlineData("--record", ExitCodes.BadCommandLine, "Game: --record '")]
    public void A_replay_or_recording_that_cannot_start_says_so_instead_of_blaming_the_content(string option, int expectedCode, string start)
    {
        var replay = _folder.File("run.replay");
        string[] args = option == "--replay"
            ? ["--headless", "--data-dir", DataDir, "--replay", _folder.File("missing.replay")]
            : ["--headless", "--data-dir", DataDir, "--replay", replay, "--record", replay];
        // Written for both rows, but only the --record row uses it; the --replay row names
        // 'missing.replay', which is not created.
        File.WriteAllText(replay, "input-recording 1\nend 3\n");
        Action<World> content = world =>
        {
            OneScene(world);
            Engine.Input.InputSystem.Install(world);
        };

        var (code, _, errors) = Run(Setup(content), args);

        Assert.Equal(expectedCode, code);
        Assert.StartsWith(start, errors, StringComparison.Ordinal);
        // A failure reported as 'the content could not be loaded' would contain this word.
        Assert.DoesNotContain("content", errors, StringComparison.Ordinal);
    }

    /// <summary>Naming the start-up scene once reloaded it every frame: each reload started the game over again.</summary>
    [Theory]
    [InlineData("boot", "--scene 'boot' is the start-up scene, which always runs first; the scenes that can be started are: menu, level.")]
    [InlineData("Level", "--scene 'Level' is not a scene of the game; the scenes that can be started are: menu, level.")]
    public void A_start_scene_that_cannot_be_started_is_a_bad_command_line_naming_those_that_can(string scene, string message)
    {
        // Three names share one source scene. 'boot' is first and so is the start-up scene, which
        // the message leaves out of the list of choices. 'Level' is refused although 'level'
        // exists, because scene names are matched by case.
        Action<World> content = world =>
        {
            OneScene(world);
            world.Scenes.BuildList = new BuildList([new BuildListEntry("boot", "start"), new BuildListEntry("menu", "start"), new BuildListEntry("level", "start")]);
        };

        var (code, _, errors) = Run(Setup(content), "--headless", "--frames", "3", "--scene", scene, "--data-dir", DataDir);

        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.Equal($"Game: {message}", errors.TrimEnd());
    }
}
