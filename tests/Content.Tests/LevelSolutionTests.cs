/*
 * Proves each level's recorded solution and then the failures that the checker and recorder must
 * report. SolutionCheck.Check plays a row's replay and compares it with what its script records,
 * while SolutionCheck.Replay is used where only the playing matters. The failure tests work in a
 * temporary folder: Fixture writes a one-row table there, the test adds a good, altered or missing
 * script and replay, and the exception text is compared. Game content comes from the shared
 * content folder, except where a scene has to be altered, which is done in a full copy.
 */
using Record;

namespace Content.Tests;

/// <summary>
/// Every level of content/replays/levels.yaml is proven by its solution: the replay, played from start-up,
/// reaches the next level and saves it, and it is what the level's script records. A new level is a row of the
/// table, not a new test.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class LevelSolutionTests : IDisposable
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly string Replays = Path.Combine(ContentRoot, "replays");
    /// <summary>
    /// Only a path at first: Fixture or CopyFolder creates the folder. xUnit builds a new instance
    /// for each test case, so the fresh GUID keeps cases from seeing each other's files.
    /// </summary>
    private readonly string _fixture = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the scene name is passed to the theory; the test loads the table again and finds the
    /// row by that name.
    /// </summary>
    public static TheoryData<string> Levels => new(LevelTable.Load(Replays).Rows.Select(r => r.Scene));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_s_solution_reaches_the_next_level_and_saves_it(string level)
    {
        var table = LevelTable.Load(Replays);
        SolutionCheck.Check(table, table.Find(level)!, ContentRoot);
    }

    [Theory]
    // A scene the game does not have, as the level or as the next one.
    [InlineData("sim_99", "player_box", "sim_01", "sim_99: 'sim_99' is not a scene of the game")]
    [InlineData("player_box", "player_box", "sim_1", "player_box: 'sim_1' is not a scene of the game")]
    // No replay recorded yet.
    [InlineData("player_box", null, "sim_01", "player_box: its replay 'player_box.replay' does not exist")]
    // Another level's solution does not win this one; the right solution with the wrong next scene.
    [InlineData("player_box", "sim_01", "sim_01", "at 'player_box' with 'player_box' saved")]
    [InlineData("player_box", "player_box", "sim_02", "it should reach and save 'sim_02'")]
    public void A_wrong_row_fails_naming_its_level(string scene, string? replayFrom, string next, string expected)
    {
        var table = Fixture($"  - {{ scene: {scene}, script: {scene}.solution, replay: {scene}.replay, next: {next} }}");
        // The script is the player_box one in every case, stored under the name the row gives, so
        // a missing script is never the reason for the failure.
        File.Copy(Path.Combine(Replays, "player_box.solution"), Path.Combine(_fixture, scene + ".solution"));
        // A null replayFrom leaves the replay out. With "sim_01" the replay of sim_01 is stored as
        // player_box.replay, which gives a well-formed recording that belongs to another level.
        if (replayFrom is not null)
            File.Copy(Path.Combine(Replays, replayFrom + ".replay"), Path.Combine(_fixture, scene + ".replay"));

        var e = Assert.Throws<SolutionException>(() => SolutionCheck.Check(table, table.Rows[0], ContentRoot));
        // The level's name must open the message, so that a failure among many rows can be traced
        // to its row.
        Assert.StartsWith(scene + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_row_that_names_a_saved_scene_fails_when_the_run_saves_the_next_one()
    {
        // The saved key replaces next as the scene expected in the save. The run reaches sim_01
        // and saves sim_01, so only the saved half of the expectation is wrong.
        var table = Fixture("  - { scene: player_box, script: player_box.solution, replay: player_box.replay, next: sim_01, saved: player_box }");
        File.Copy(Path.Combine(Replays, "player_box.solution"), Path.Combine(_fixture, "player_box.solution"));
        File.Copy(Path.Combine(Replays, "player_box.replay"), Path.Combine(_fixture, "player_box.replay"));

        var e = Assert.Throws<SolutionException>(() => SolutionCheck.Replay(table, table.Rows[0], ContentRoot));
        Assert.Contains("at 'sim_01' with 'sim_01' saved", e.Message, StringComparison.Ordinal);
        Assert.Contains("it should reach 'sim_01' and save 'player_box'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_solution_that_still_wins_over_a_broken_scene_reference_fails_naming_the_frame_and_the_warning()
    {
        // The doctor's surprise bubble names an operation the reaction does not have: the level is still won, so
        // only the log tells.
        var content = Path.Combine(_fixture, "content");
        // The scene file is edited below, so the whole content is copied first; the shared folder
        // is also read by the other tests.
        CopyFolder(ContentRoot, content);
        var scene = Path.Combine(content, "scenes", "player_box.yaml");
        var text = File.ReadAllText(scene);
        // Replace returns the text unchanged when it finds nothing, so this makes sure there is a
        // reference to break.
        Assert.Contains("method: ShowReaction,", text, StringComparison.Ordinal);
        File.WriteAllText(scene, text.Replace("method: ShowReaction,", "method: ShowReactoin,", StringComparison.Ordinal));
        // Loaded from the copy, so the script and replay paths point into it and the recording
        // attempt below cannot touch the shared replay.
        var table = LevelTable.Load(Path.Combine(content, "replays"));

        var row = table.Find("player_box")!;

        var replayed = Assert.Throws<SolutionException>(() => SolutionCheck.Replay(table, row, content));
        Assert.StartsWith("player_box: replaying 'player_box.replay' logged frame ", replayed.Message, StringComparison.Ordinal);
        // The pattern wants a frame number of 1 or more without leading zeros, followed by the
        // warning's own text.
        Assert.Matches(@"frame [1-9][0-9]*: Warning: Method not suported: 'ShowReactoin' on ", replayed.Message);

        // Recording over the same fault is refused too, and leaves the committed replay as it was.
        var before = File.ReadAllText(table.ReplayPath(row));
        // The target is the row's existing replay, so a recorder that wrote before checking the
        // log would change the file compared below.
        var recorded = Assert.Throws<SolutionException>(() => SolutionRecorder.Record(table, row, content, table.ReplayPath(row)));
        Assert.Matches(@"^player_box: the run logged frame [1-9][0-9]*: Warning: Method not suported: 'ShowReactoin' on ", recorded.Message);
        Assert.Equal(before, File.ReadAllText(table.ReplayPath(row)));
    }

    [Fact]
    public void A_replay_that_still_wins_but_is_not_what_its_script_records_asks_to_be_recorded_again()
    {
        // The replay is the genuine one and only the script is changed, so playing succeeds and
        // the mismatch shows up in the comparison. This needs Check, as Replay is not given the
        // task of comparing in these tests.
        var table = Fixture("  - { scene: player_box, script: player_box.solution, replay: player_box.replay, next: sim_01 }");
        File.Copy(Path.Combine(Replays, "player_box.replay"), Path.Combine(_fixture, "player_box.replay"));
        // Pushing a moment longer still solves the level, so only the comparison can tell.
        File.WriteAllText(Path.Combine(_fixture, "player_box.solution"),
            File.ReadAllText(Path.Combine(Replays, "player_box.solution")).Replace("hold d 1.57", "hold d 1.6", StringComparison.Ordinal));

        // Should the script no longer contain "hold d 1.57", the edit would change nothing, Check
        // would find no difference and this assertion would fail.
        var e = Assert.Throws<SolutionException>(() => SolutionCheck.Check(table, table.Rows[0], ContentRoot));
        Assert.Contains("player_box: 'player_box.replay' is not what 'player_box.solution' records now", e.Message, StringComparison.Ordinal);
        Assert.Contains("dotnet run --project tools/record -- player_box", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_replay_fails_naming_the_level_and_the_line()
    {
        var table = Fixture("  - { scene: player_box, script: player_box.solution, replay: player_box.replay, next: sim_01 }");
        // The first four lines are accepted and the fifth, "1 d 7", is the one the message has to
        // name.
        File.WriteAllText(Path.Combine(_fixture, "player_box.replay"), "input-recording 1\nf 1\n+ 1 Keyboard Keyboard\nf 2\n1 d 7\n");

        var e = Assert.Throws<SolutionException>(() => SolutionCheck.Replay(table, table.Rows[0], ContentRoot));
        Assert.StartsWith("player_box: the game could not start", e.Message, StringComparison.Ordinal);
        Assert.Contains("line 5", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_a_script_that_does_not_win_fails_with_where_the_player_got_to_and_keeps_the_old_replay()
    {
        var table = Fixture("  - { scene: player_box, script: player_box.solution, replay: player_box.replay, next: sim_01 }");
        File.WriteAllText(Path.Combine(_fixture, "player_box.solution"), "wait 0.5\nhold d 0.5   # not far enough\npress e\n");
        var target = Path.Combine(_fixture, "player_box.replay");
        // Any text will do here, since the recorder is expected to leave an existing target
        // untouched when the script does not win.
        File.WriteAllText(target, "kept");

        var e = Assert.Throws<SolutionException>(() => SolutionRecorder.Record(table, table.Rows[0], ContentRoot, target));

        Assert.Contains("player_box: after the script's last step (player_box.solution, line 3, 1.03 s into the level)", e.Message, StringComparison.Ordinal);
        Assert.Contains("it is at 'player_box'", e.Message, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(target));
        // The trailing star also matches names such as player_box.replay.tmp, so a half-written
        // file left beside the target would fail the test.
        Assert.Equal([target], Directory.GetFiles(_fixture, "*.replay*"));
    }

    [Fact]
    public void Recording_a_broken_script_names_the_level_the_file_and_the_line()
    {
        var table = Fixture("  - { scene: player_box, script: player_box.solution, replay: player_box.replay, next: sim_01 }");
        // The first line is valid, which shows that the reported line number is that of the faulty
        // step and not just the start of the file.
        File.WriteAllText(Path.Combine(_fixture, "player_box.solution"), "wait 0.5\nhold dd 1\n");

        var e = Assert.Throws<SolutionException>(() => SolutionRecorder.Record(table, table.Rows[0], ContentRoot, Path.Combine(_fixture, "player_box.replay")));

        Assert.StartsWith("player_box: player_box.solution, line 2: 'dd' is not a key", e.Message, StringComparison.Ordinal);
        // No replay existed beforehand, so a failed recording must not leave one behind.
        Assert.False(File.Exists(Path.Combine(_fixture, "player_box.replay")));
    }

    public void Dispose()
    {
        // The solution theory never creates the folder, and Directory.Delete throws when the path
        // does not exist.
        if (Directory.Exists(_fixture))
            Directory.Delete(_fixture, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the target's folder.
        // CreateDirectory makes missing parents and accepts a folder that exists.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed for files directly under the root when there are no subfolders, as the loop above
        // would then create nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Creates the temporary folder and loads a table with this single row, which is then Rows[0].
    /// The row must bring its own indentation and dash. Call it before putting scripts or replays
    /// into the folder, which does not exist until then.
    /// </summary>
    private LevelTable Fixture(string row)
    {
        Directory.CreateDirectory(_fixture);
        File.WriteAllText(Path.Combine(_fixture, LevelTable.FileName), "levels:\n" + row + "\n");
        return LevelTable.Load(_fixture);
    }
}
