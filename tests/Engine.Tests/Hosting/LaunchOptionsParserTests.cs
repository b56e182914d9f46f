/*
 * Feeds argument arrays to LaunchOptionsParser.Parse and checks the outcomes it reports: parsed
 * options, a one-line error or a request for help. A good line leaves Error null and a bad one
 * leaves Options null, so a caller can tell the two apart from the result alone. The last tests
 * cover the usage text and UserDataDirectory.Resolve, which picks the default data folder from
 * variables supplied through a lookup function.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// Each row gives the whole options value expected, so an argument that also changed some other
    /// property would fail. In '--data-dir=/tmp/a=b' only the first '=' separates name from value.
    /// The folders are rooted because the parser makes relative ones absolute.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodCommandLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless", "--frames", "300"], new LaunchOptions { Headless = true, Frames = 300 } },
        { ["--frames=1"], new LaunchOptions { Frames = 1 } },
        { ["--data-dir", "/tmp/saves"], new LaunchOptions { DataDirectory = "/tmp/saves" } },
        { ["--data-dir=/tmp/a=b"], new LaunchOptions { DataDirectory = "/tmp/a=b" } },
        { ["--scene", "glitch", "--mute", "--fullscreen"], new LaunchOptions { StartScene = "glitch", Mute = true, Fullscreen = true } },
        { ["--replay", "a.replay", "--record", "b.replay"], new LaunchOptions { ReplayFile = "a.replay", RecordFile = "b.replay" } },
        { ["--screenshot", "shot.png", "--frames", "120"], new LaunchOptions { ScreenshotFile = "shot.png", Frames = 120 } },
        // A value may itself start with a single dash.
        { ["--record", "-"], new LaunchOptions { RecordFile = "-" } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_gives_its_options(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);
        Assert.Null(result.Error);
        Assert.False(result.HelpRequested);
        // The two are separate instances, so this relies on LaunchOptions comparing by value.
        Assert.Equal(expected, result.Options);
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute()
    {
        var options = LaunchOptionsParser.Parse(["--data-dir", "saves"]).Options!;
        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
    }

    /// <summary>
    /// The expected texts are fragments of the message. After --frames, '-5' is taken as the value
    /// and refused for its range, while '--headless' after --scene counts as the next option and
    /// leaves --scene without a value. ' 7' shows that surrounding blanks are not trimmed, and
    /// 99999999999 is too large for an int.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-5" }, "at least 1, not '-5'")]
    [InlineData(new[] { "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--frames", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--frames", " 7" }, "not ' 7'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given more than once")]
    [InlineData(new[] { "--scene", "a", "--scene=b" }, "--scene is given more than once")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be used with --headless")]
    public void A_bad_command_line_is_one_line_saying_what_is_wrong(string[] args, string message)
    {
        var result = LaunchOptionsParser.Parse(args);
        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// In the last row the bad value 'zero' comes before --help, yet no error is reported: help
    /// wins over mistakes elsewhere on the line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "zero", "--help")]
    public void Help_anywhere_asks_for_the_usage(params string[] args)
    {
        var result = LaunchOptionsParser.Parse(args);
        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    [Fact]
    public void The_usage_names_the_program_every_option_and_the_default_data_folder()
    {
        var usage = LaunchOptionsParser.Usage("Game", "/home/me/.local/share/game");
        Assert.StartsWith("Usage: Game ", usage, StringComparison.Ordinal);
        Assert.Contains("/home/me/.local/share/game", usage, StringComparison.Ordinal);
        string[] names = ["--help", "--data-dir DIR", "--headless", "--frames N", "--scene NAME", "--replay FILE", "--record FILE", "--screenshot FILE", "--mute", "--fullscreen"];
        // The two leading spaces tie each match to an option's indented row in the list, not to a
        // mention inside a sentence.
        Assert.All(names, n => Assert.Contains($"  {n} ", usage, StringComparison.Ordinal));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path. Null, empty and relative values all
    /// fall back to .local/share under HOME, so 'relative/data' gives '/home/me/.local/share/game'.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/me", "/data/game")]
    [InlineData("", "/home/me", "/home/me/.local/share/game")]
    [InlineData(null, "/home/me", "/home/me/.local/share/game")]
    [InlineData("relative/data", "/home/me", "/home/me/.local/share/game")]
    public void The_default_data_folder_follows_the_xdg_rules(string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };
        Assert.Equal(expected, UserDataDirectory.Resolve("game", name => environment.GetValueOrDefault(name)));
    }
}
