/*
 * Runs the level recording command in-process and judges it by its exit code and by what it writes
 * to the two writers passed in. Wrong command lines must give code 2 and an error naming the
 * problem, while a check of a good level must succeed and leave the replays folder as it was.
 */
using Record;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class RecordCommandTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(new string[0], 2, "name the levels to record, or give --all")]
    [InlineData(new[] { "--all", "player_box" }, 2, "name levels or give --all, not both")]
    [InlineData(new[] { "--bogus", "player_box" }, 2, "'--bogus' is not an option")]
    [InlineData(new[] { "player_box", "--content" }, 2, "--content needs a folder")]
    [InlineData(new[] { "--content", "/nonexistent-content", "player_box" }, 2, "the content folder '/nonexistent-content' does not exist")]
    [InlineData(new[] { "--content", "@content", "sim_99" }, 2, "'sim_99' is not a level of")]
    public void A_wrong_command_line_is_named_and_records_nothing(string[] args, int exitCode, string expected)
    {
        var errors = new StringWriter();
        var code = RecordCommand.Run(args.Select(a => a == "@content" ? ContentRoot : a).ToArray(), new StringWriter(), errors);
        Assert.Equal(exitCode, code);
        Assert.Contains(expected, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_a_level_writes_nothing_and_reports_it()
    {
        var replays = Path.Combine(ContentRoot, "replays");
        // Maps each file's path to its text, so the comparison at the end notices an added,
        // removed or altered replay.
        var before = Directory.GetFiles(replays).ToDictionary(f => f, File.ReadAllText);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = RecordCommand.Run(["--content", ContentRoot, "--check", "player_box"], output, errors);

        Assert.True(code == RecordCommand.Success, errors.ToString());
        Assert.Equal("player_box: player_box.replay reaches and saves sim_01, and is what player_box.solution records" + Environment.NewLine, output.ToString());
        Assert.Equal(before, Directory.GetFiles(replays).ToDictionary(f => f, File.ReadAllText));
    }
}
