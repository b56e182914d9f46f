/*
 * Drives the input system one stepped frame at a time, records what its devices do as text, and
 * checks that playing the text back gives the same action events. Script makes one frame's device
 * changes, World builds the scenario with its on-screen layout and probe, and RecordedRun joins
 * the two to give the probe's lines and the recording. The remaining tests feed short hand-written
 * recordings to the parser, or pass files through launch options. Those options have to be in the
 * world's services before InputSystem.Install runs, because Install opens the files and raises the
 * errors.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Input;

public class RecordReplayTests
{
    /// <summary>
    /// Serves as the recorded length, the replayed length and the number expected on the
    /// recording's end line. It has to stay above 104, the last frame in which Script changes
    /// anything.
    /// </summary>
    private const int RunFrames = 120;

    /// <summary>A run's input: keys, a stick, a gamepad plugged in and out, a finger on the on-screen stick, the mouse.</summary>
    private static void Script(InputSystem input, int frame, ref Gamepad? pad)
    {
        // The keyboard, touchscreen and mouse must be added before the first call, or these
        // lookups have nothing to return. The gamepad is held by the caller through the ref
        // parameter, since it has to survive from one frame's call to the next.
        var keyboard = input.GetDevice<Keyboard>()!;
        var touch = input.GetDevice<Touchscreen>()!;
        var mouse = input.GetDevice<Mouse>()!;
        if (frame == 5)
            keyboard.SetKey(Key.D, true);
        if (frame == 9)
            keyboard.SetKey(Key.W, true);
        if (frame == 14)
            keyboard.SetKey(Key.J, true);
        if (frame == 15)
            keyboard.SetKey(Key.J, false);
        // Lets go of D and W, held since frames 5 and 9; J is already up since frame 15.
        if (frame == 20)
            keyboard.ReleaseAll();
        if (frame == 30)
            pad = input.AddDevice(new Gamepad("Pad One"));
        // Starts one frame after the pad is added, so pad is not null here. The y value runs from
        // -0.05 in frame 31 to -0.7 in frame 44 while x follows the sine, so the stick has a new
        // value in each of these frames.
        if (frame is > 30 and < 45)
            pad!.SetStick(GamepadStick.Left, new Vector2(MathF.Sin(frame * 0.3f), -0.05f * (frame - 30)));
        if (frame is >= 45 and < 50)
            pad!.SetStick(GamepadStick.Left, new Vector2(0.5f, 0.1f * (frame - 45)));
        // No later frame releases this button, so the pad is unplugged in frame 55 with South down
        // and the stick at (0.5, 0.4). The replay has to reproduce that removal too.
        if (frame == 40)
            pad!.SetButton(GamepadButton.South, true);
        if (frame == 55)
        {
            input.RemoveDevice(pad!);
            pad = null;
        }
        // The finger lands on (60, 200), the point World gives the on-screen stick, then drifts:
        // frame 80 is at (70, 170) and frame 89 at (79, 143). The replay test looks for a move
        // value in frame 80, so keep that frame inside this range.
        if (frame is >= 70 and < 90)
            touch.SetTouch(2, true, new Vector2(60f + frame - 70, 200f - (frame - 70) * 3));
        if (frame == 90)
            touch.SetTouch(2, false, Vector2.Zero);
        if (frame == 100)
        {
            // This point lies inside the area World gives the on-screen South button, so the click
            // reaches the actions as an on-screen press and not only as a mouse button.
            mouse.SetPosition(new Vector2(410f, 210f));
            mouse.SetButton(MouseButton.Left, true);
        }
        if (frame == 104)
            mouse.SetButton(MouseButton.Left, false);
    }

    /// <summary>A world with input installed, the game's on-screen layout and the probe; null services are left out.</summary>
    private static (Scenario Scenario, InputSystem Input, ActionProbe Probe) World(LaunchOptions? options = null)
    {
        var s = new Scenario(frameTime: 1f / 60f);
        // Must come before Install, which reads the replay and record files named in the options.
        if (options is not null)
            s.World.Services.Set(options);
        var input = InputSystem.Install(s.World);
        // The layout is not part of a recording. A replay carries only touch and mouse positions,
        // and these turn into the same on-screen presses only if the replaying world has the same
        // areas as the recorded one.
        input.OnScreen.Stick.SetArea(new Vector2(60f, 200f), 40f);
        input.OnScreen[OnScreenButtonId.South].Area = new Rect(400f, 200f, 40f, 40f);
        input.OnScreen.SetAllActive(true);
        var probe = s.Spawn("probe").AddComponent<ActionProbe>();
        return (s, input, probe);
    }

    /// <summary>
    /// Gives the probe's lines and the recording of the same run. Both are taken before the
    /// scenario is disposed, and the recording only after StopRecording, so that it has its end
    /// line.
    /// </summary>
    private static (List<string> Lines, string Recording) RecordedRun()
    {
        var (s, input, probe) = World();
        using (s)
        {
            input.AddDevice(new Keyboard());
            input.AddDevice(new Mouse());
            input.AddDevice(new Touchscreen());
            var file = new StringWriter();
            // The devices are already present when recording starts; they still appear in the
            // text, as additions under frame 1, so a replay can begin with no devices of its own.
            input.StartRecording(file, "run");
            Gamepad? pad = null;
            // Counts from 1 to match the recording's frame numbers. Script runs before Step, so a
            // key set for frame 5 is seen by that frame's update and written under "f 5".
            for (var frame = 1; frame <= RunFrames; frame++)
            {
                Script(input, frame, ref pad);
                s.Step();
            }
            input.StopRecording();
            return (probe.Lines, file.ToString());
        }
    }

    [Fact]
    public void A_replay_into_a_fresh_world_reproduces_the_run_frame_for_frame()
    {
        var (original, recording) = RecordedRun();
        // These three checks prove that the gamepad, the on-screen button and the on-screen stick
        // really reached the actions. Without them two runs in which nothing happened would also
        // compare equal.
        Assert.Contains(original, l => l.Contains("interact Performed by <Gamepad>/buttonSouth", StringComparison.Ordinal));
        Assert.Contains(original, l => l.Contains("interact Performed by <OnScreen>/buttonSouth", StringComparison.Ordinal));
        Assert.Contains(original, l => l.StartsWith("80 update move=(0.", StringComparison.Ordinal));

        var (s, input, probe) = World();
        using (s)
        {
            // No device is added to this world by hand: the keyboard, mouse, touchscreen and
            // gamepad come from the recording.
            var player = input.StartReplay(InputReplay.Parse(recording, "run"));
            s.Step(RunFrames);

            Assert.True(player.IsFinished);
            Assert.Equal(original, probe.Lines);
        }
    }

    [Fact]
    public void A_recording_holds_only_changes()
    {
        var (_, recording) = RecordedRun();
        var lines = recording.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("input-recording 1", lines[0]);
        Assert.Equal($"end {RunFrames}", lines[^1]);
        // Device numbers follow the order of adding, so the gamepad plugged in later becomes 4.
        // Frames 2 to 4 have no line because nothing changed in them, and D, though held on, is
        // written once, in frame 5.
        Assert.Equal(["f 1", "+ 1 Keyboard Keyboard", "+ 2 Mouse Mouse", "+ 3 Touchscreen Touchscreen", "f 5", "1 d 1", "f 9", "1 w 1"], lines[1..9]);
        Assert.Single(lines, l => l == "1 j 1");
        Assert.Contains("+ 4 Gamepad Pad One", lines);
        Assert.Contains("- 4", lines);
        // On-screen controls are worked out again from the recorded touches and mouse, so writing
        // them as well would store the same input twice.
        Assert.DoesNotContain(lines, l => l.Contains("OnScreen", StringComparison.Ordinal));
    }

    [Fact]
    public void While_a_replay_plays_the_hosts_devices_are_set_aside_and_come_back_after_it()
    {
        var (s, input, _) = World();
        using (s)
        {
            var keyboard = input.AddDevice(new Keyboard());
            var move = input.LoadActions(ActionsFixture.Json, "a.json").FindAction("player/move")!;
            move.Enable();
            // Three frames long: a recorded keyboard appears in frame 1, presses A in frame 2 and
            // holds it to the end.
            var player = input.StartReplay(InputReplay.Parse("input-recording 1\nf 1\n+ 1 Keyboard Recorded\nf 2\n1 a 1\nend 3\n", "short"));
            keyboard.SetKey(Key.D, true);
            var late = input.AddDevice(new Gamepad());
            late.SetStick(GamepadStick.Left, new Vector2(0f, 1f));

            s.Step(2);
            // Only the recorded A counts. The host's D would pull x the other way and the late
            // gamepad's stick would add to y, though both were set after the replay began.
            Assert.Equal(new Vector2(-1f, 0f), move.ReadValue<Vector2>());
            Assert.False(keyboard.Enabled);
            // A device that belongs to the replay can't be removed by the host while it plays; the
            // call returns false.
            Assert.False(input.RemoveDevice(input.Devices.Single(d => d.Name == "Recorded")));
            s.Step();
            Assert.True(player.IsFinished);
            // The last recorded frame is still a replay frame. The host's devices return in the
            // next step, which is why the player is finished while IsReplaying is still true.
            Assert.True(input.IsReplaying);

            keyboard.SetKey(Key.D, true);
            s.Step();
            Assert.False(input.IsReplaying);
            // The recorded keyboard is gone and the host's devices stand in the order they were
            // added, including the one added during the replay.
            Assert.Equal([input.OnScreen, keyboard, late], input.Devices);
            // The stick was pushed during the replay and shows its value once its device is back,
            // while the D set just before this step adds nothing to x.
            Assert.Equal(new Vector2(0f, 1f), move.ReadValue<Vector2>());
        }
    }

    [Fact]
    public void A_headless_run_with_a_replay_quits_in_its_last_frame_unless_frames_are_given()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        File.WriteAllText(path, "input-recording 1\nf 3\n+ 1 Keyboard Keyboard\n1 space 1\nend 25\n");

        // With no frame count the replay's end line decides, so the run stops at 25. With 40
        // frames given the replay ends at 25 without asking to quit, and the loop stops on its own
        // limit.
        foreach (var (frames, expected) in new (int?, int)[] { (null, 25), (40, 40) })
        {
            var (s, input, _) = World(new LaunchOptions { Headless = true, ReplayFile = path, Frames = frames });
            using (s)
            {
                var run = 0;
                // The limit of 1000 keeps a replay that never asks to quit from hanging the test;
                // it then fails on the count.
                while (!s.World.QuitRequested && run < (frames ?? 1000))
                {
                    s.Step();
                    run++;
                }
                Assert.Equal(expected, run);
                Assert.True(input.Replay!.IsFinished);
            }
        }
    }

    [Fact]
    public void Record_from_the_command_line_writes_the_file_and_closes_it_when_the_world_shuts_down()
    {
        using var folder = new TempFolder();
        var path = folder.File("out.replay");
        var (s, input, probe) = World(new LaunchOptions { Headless = true, RecordFile = path });
        // Set before the first step, so the key lands in frame 1 beside the keyboard's own
        // addition.
        input.AddDevice(new Keyboard()).SetKey(Key.K, true);
        s.Step(10);
        // Disposed by hand and not with using, because the end line and the closing of the file
        // are what the shutdown must bring about before the text is read.
        s.Dispose();

        var text = File.ReadAllText(path);
        Assert.StartsWith("input-recording 1\nf 1\n+ 1 Keyboard Keyboard\n1 k 1\n", text, StringComparison.Ordinal);
        Assert.EndsWith("end 10\n", text, StringComparison.Ordinal);
        Assert.Contains(probe.Lines, l => l.StartsWith("1 interact Performed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("same path")]
    [InlineData("dotted path")]
    [InlineData("symbolic link")]
    [InlineData("hard link")]
    public void Record_and_replay_of_the_same_file_is_refused_and_the_file_is_kept(string how)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        const string content = "input-recording 1\nend 5\n";
        File.WriteAllText(path, content);
        // Four ways to name one file. Comparing the strings catches only the first and resolving
        // the path only the second; a hard link is an equal name for the same file, with no target
        // to follow.
        var record = how switch
        {
            "same path" => path,
            "dotted path" => Path.Combine(folder.Path, ".", "run.replay"),
            _ => folder.File("other.replay"),
        };
        if (how == "symbolic link")
            File.CreateSymbolicLink(record, path);
        else if (how == "hard link")
            System.Diagnostics.Process.Start("ln", [path, record])!.WaitForExit();
        using var s = new Scenario();
        s.World.Services.Set(new LaunchOptions { ReplayFile = path, RecordFile = record });

        var e = Assert.Throws<LaunchOptionException>(() => InputSystem.Install(s.World));
        Assert.Contains("same file", e.Message);
        Assert.Equal(ExitCodes.BadCommandLine, e.ExitCode);
        // The refusal has to come before the record file is opened for writing, which would have
        // emptied the replay.
        Assert.Equal(content, File.ReadAllText(path));
    }

    /// <summary>
    /// Both files exist and hold the same text, so neither an existing record file nor equal
    /// content may count as the same file.
    /// </summary>
    [Fact]
    public void A_recording_beside_an_unrelated_replay_is_allowed()
    {
        using var folder = new TempFolder();
        var replay = folder.File("a.replay");
        File.WriteAllText(replay, "input-recording 1\nend 5\n");
        File.WriteAllText(folder.File("b.replay"), "input-recording 1\nend 5\n");
        var (s, input, _) = World(new LaunchOptions { ReplayFile = replay, RecordFile = folder.File("b.replay") });
        using (s)
            Assert.NotNull(input.Recorder);
    }

    /// <summary>
    /// A recording with no frames has length zero with or without its end line. The quit is
    /// requested during the first step, so one frame runs, and the replay is already over after it.
    /// </summary>
    [Theory]
    [InlineData("input-recording 1\n")]
    [InlineData("input-recording 1\nend 0\n")]
    public void A_headless_run_with_an_empty_replay_quits_at_once(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        File.WriteAllText(path, content);
        var (s, input, _) = World(new LaunchOptions { Headless = true, ReplayFile = path });
        using (s)
        {
            var run = 0;
            while (!s.World.QuitRequested && run < 100)
            {
                s.Step();
                run++;
            }
            Assert.Equal(1, run);
            Assert.False(input.IsReplaying);
        }
    }

    /// <summary>
    /// Opening a pipe for reading blocks until something opens it for writing. The load therefore
    /// runs in a task with a ten second limit, and a hang shows up as a TimeoutException, which
    /// fails the check for IOException.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_as_the_replay_is_refused_without_waiting_for_a_writer()
    {
        using var folder = new TempFolder();
        var path = folder.File("pipe.replay");
        await System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExitAsync();

        var load = Task.Run(() => InputReplay.Load(path));
        var e = await Assert.ThrowsAsync<IOException>(() => load.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal($"The replay '{path}' is a named pipe, not a regular file.", e.Message);
    }

    /// <summary>
    /// The option's name is put before the message, and the exit code is StartupError, unlike the
    /// clash of two options above, which counts as a bad command line. The recording fails because
    /// its parent folders do not exist.
    /// </summary>
    [Theory]
    [InlineData("replay missing", "--replay: The replay")]
    [InlineData("record unwritable", "--record: The recording")]
    public void A_replay_or_recording_that_fails_names_its_option(string failure, string start)
    {
        using var folder = new TempFolder();
        var options = failure == "replay missing"
            ? new LaunchOptions { ReplayFile = folder.File("nope.replay") }
            : new LaunchOptions { RecordFile = folder.File(Path.Combine("no", "such", "folder.replay")) };
        using var s = new Scenario();
        s.World.Services.Set(options);

        var e = Assert.Throws<LaunchOptionException>(() => InputSystem.Install(s.World));
        Assert.StartsWith(start, e.Message, StringComparison.Ordinal);
        Assert.Equal(ExitCodes.StartupError, e.ExitCode);
    }

    [Fact]
    public void A_missing_replay_file_is_named()
    {
        using var folder = new TempFolder();
        var path = folder.File("nope.replay");
        // Assert.Throws accepts only the exact type, so a derived FileNotFoundException would fail
        // here.
        var e = Assert.Throws<IOException>(() => InputReplay.Load(path));
        Assert.Equal($"The replay '{path}' does not exist.", e.Message);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("a text file\n", "line 1: this is not an input recording")]
    [InlineData("input-recording 7\n", "line 1: the recording is in format 7; this game reads format 1")]
    [InlineData("input-recording 1\n+ 1 Keyboard\n", "line 2: a change comes before any \"f\" frame line")]
    [InlineData("input-recording 1\nf 2\nf 2\n", "line 3: frame 2 does not come after frame 2")]
    [InlineData("input-recording 1\nf 1\n+ 1 OnScreen x\n", "line 3: 'OnScreen' is not a recordable device layout")]
    [InlineData("input-recording 1\nf 1\n+ 1 Keyboard\n+ 1 Mouse\n", "line 4: device 1 is already present")]
    [InlineData("input-recording 1\nf 1\n2 space 1\n", "line 3: device 2 is not present")]
    [InlineData("input-recording 1\nf 1\n+ 1 Gamepad\n1 leftStick 0.5\n", "line 4: 'leftStick' takes 2 values")]
    [InlineData("input-recording 1\nf 1\n+ 1 Gamepad\n1 dpad 1 0\n", "line 4: Gamepad has no recorded control 'dpad'")]
    [InlineData("input-recording 1\nf 1\n+ 1 Keyboard\n1 space 2\n", "line 4: a button's value is 0 to 1, not 2")]
    [InlineData("input-recording 1\nf 1\n+ 1 Keyboard\n1 space NaN\n", "line 4: 'NaN' is not a number")]
    [InlineData("input-recording 1\nf 1\n- 1\n", "line 3: device 1 is not present")]
    [InlineData("input-recording 1\nf 9\nend 4\n", "line 3: the recording ends at frame 4, before its frame 9")]
    [InlineData("input-recording 1\nend 4\nf 5\n", "line 3: nothing may follow the end line")]
    public void A_broken_recording_is_refused_with_its_line(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputReplay.Parse(text, "run.replay"));
        Assert.StartsWith("run.replay", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Without an end line the length is that of the last frame line, here 7. Parsing accepts such
    /// a text and only marks it incomplete; the warning is logged once the replay starts. The line
    /// starting with # is skipped.
    /// </summary>
    [Fact]
    public void A_recording_cut_short_plays_to_its_last_frame_with_a_warning()
    {
        var replay = InputReplay.Parse("input-recording 1\n# the run crashed\nf 1\n+ 1 Keyboard\nf 7\n1 k 1\n", "cut");
        Assert.False(replay.IsComplete);
        Assert.Equal(7, replay.Length);

        using var s = new Scenario();
        var input = InputSystem.Install(s.World);
        input.StartReplay(replay);
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("'cut' has no end line", StringComparison.Ordinal));
    }
}
