/*
 * Runs typed lines through the registry of CommandFixture, and through the tokenizer alone, to
 * check how text becomes typed arguments. Accepted pairs a line with the call the fixture should
 * write down, so a wrong conversion shows up as different text. Refused pairs a line with a status
 * and a piece of the message, and its test also requires that no command ran. The tokenizer tests
 * cover the splitting by itself, including the column reported for a quote left open.
 */
using Engine.Debug;

namespace Engine.Tests.Debug;

public class ArgumentParsingTests
{
    /// <summary>
    /// The right side is what the fixture writes, not what was typed: '+3' comes back as 3, '-2e3'
    /// as -2000 and 'OFF' as False. 'pick 5' gives Dark because that member has the value 5.
    /// Arguments left out at the end take the declared defaults, so 'optional 8' becomes 8 x Dark.
    /// Backslashes outside quotes stay as typed.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "ints 7 -9000000000", "ints 7 -9000000000" },
        { "ints +3 0", "ints 3 0" },
        { "reals 1.5 -2e3", "reals 1.5 -2000" },
        { "reals .25 7", "reals 0.25 7" },
        { "flag true", "flag True" },
        { "flag OFF", "flag False" },
        { "flag 1", "flag True" },
        { "flag no", "flag False" },
        { "text hello", "text [hello]" },
        { "text \"two words\"", "text [two words]" },
        { "text 'single quoted'", "text [single quoted]" },
        { "text \"\"", "text []" },
        { "text \"say \\\"hi\\\"\"", "text [say \"hi\"]" },
        { "text C:\\games\\box", "text [C:\\games\\box]" },
        { "text un\"quoted join\"ed", "text [unquoted joined]" },
        { "letter x", "letter x" },
        { "pick dark", "pick Dark" },
        { "pick LIGHT", "pick Light" },
        { "pick 5", "pick Dark" },
        { "optional", "optional 3 x Dark" },
        { "optional 8", "optional 8 x Dark" },
        { "optional 8 \"a label\" light", "optional 8 a label Light" },
        { "   skip   ", "skip" },
        { "skip 2", "skip 2" },
        { "SKIP\t-1", "skip -1" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_line_runs_its_command_with_typed_arguments(string line, string call)
    {
        var registry = CommandFixture.Registry(out var fixture);
        var result = registry.Execute(line);
        Assert.True(result.Succeeded, result.Message);
        // Comparing with a list of one also catches a command that runs twice, or both forms of
        // 'skip' running for one line.
        Assert.Equal([call], fixture.Calls);
    }

    /// <summary>
    /// The text needs to be only a part of the message. 2147483648 is one past the largest int, and
    /// 'pick 3' fails because Shade defines just 0 and 5. 'skip' has two forms: a count that fits
    /// neither lists both usages, while 'skip two' fits the form with one argument and is refused
    /// for its value.
    /// </summary>
    public static TheoryData<string, CommandStatus, string> Refused => new()
    {
        // Which argument, of which command, and what it wanted.
        { "ints 1.5 2", CommandStatus.BadArguments, "Argument 1 of 'ints' (a) must be a whole number from -2147483648 to 2147483647, not '1.5'." },
        { "ints 1 x", CommandStatus.BadArguments, "Argument 2 of 'ints' (b) must be a whole number" },
        { "ints 2147483648 1", CommandStatus.BadArguments, "Argument 1 of 'ints' (a)" },
        { "reals 1,5 2", CommandStatus.BadArguments, "Argument 1 of 'reals' (f) must be a number such as 2 or -0.5, not '1,5'." },
        { "reals NaN 2", CommandStatus.BadArguments, "not 'NaN'" },
        { "reals 1 Infinity", CommandStatus.BadArguments, "Argument 2 of 'reals' (d)" },
        { "flag maybe", CommandStatus.BadArguments, "must be true or false" },
        { "letter xy", CommandStatus.BadArguments, "must be a single character, not 'xy'." },
        { "pick medium", CommandStatus.BadArguments, "must be one of Light, Dark, not 'medium'." },
        { "pick 3", CommandStatus.BadArguments, "must be one of Light, Dark, not '3'." },
        { "optional 1 a b", CommandStatus.BadArguments, "Argument 3 of 'optional' (shade)" },
        // Counts, with the usage of every form.
        { "ints 1", CommandStatus.BadArguments, "'ints' takes 2 arguments, not 1. Usage: ints <a:int> <b:long>" },
        { "flag", CommandStatus.BadArguments, "'flag' takes 1 argument, not 0." },
        { "optional 1 2 light 4", CommandStatus.BadArguments, "'optional' takes 0 to 3 arguments, not 4. Usage: optional [n:int=3] [label:string=\"x\"] [shade:Shade=Dark]" },
        { "skip 1 2", CommandStatus.BadArguments, "'skip' takes 0 or 1 arguments, not 2. Usage: skip | skip <n:int>" },
        { "skip two", CommandStatus.BadArguments, "Argument 1 of 'skip' (n) must be a whole number" },
        // Lines that are not commands.
        { "text \"open", CommandStatus.SyntaxError, "The quote opened at column 6 is not closed." },
        { "skp", CommandStatus.UnknownCommand, "Unknown command 'skp'. Did you mean 'skip'? Type 'help' for the list of commands." },
        { "nothing-like-it", CommandStatus.UnknownCommand, "Unknown command 'nothing-like-it'. Type 'help'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_line_is_refused_with_a_clear_message_and_runs_nothing(string line, CommandStatus status, string message)
    {
        var registry = CommandFixture.Registry(out var fixture);
        var result = registry.Execute(line);
        Assert.Equal(status, result.Status);
        Assert.Contains(message, result.Message, StringComparison.Ordinal);
        // The message alone would not show this: a command could have run before the line was
        // refused.
        Assert.Empty(fixture.Calls);
    }

    /// <summary>
    /// Spaces and tabs alone count as blank, and the status differs from that of an unknown
    /// command.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    public void A_blank_line_is_empty(string line) =>
        Assert.Equal(CommandStatus.Empty, CommandFixture.Registry(out _).Execute(line).Status);

    /// <summary>
    /// Quoted parts that touch join into one word, so 'it''s' gives its, and a doubled quote is no
    /// escape. An empty pair still makes a word. Inside double quotes a doubled backslash becomes
    /// one, but \n stays two characters; inside single quotes backslashes are kept as they are.
    /// </summary>
    public static TheoryData<string, string[]> Words => new()
    {
        { "a b  c", ["a", "b", "c"] },
        { "say \"a  b\" 'c d'", ["say", "a  b", "c d"] },
        { "x \"\" ''", ["x", "", ""] },
        { "'it''s'", ["its"] },
        { "\"back\\\\slash\" \"\\n\"", ["back\\slash", "\\n"] },
        { "'no \\\" escape'", ["no \\\" escape"] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Lines_split_into_words_at_spaces_outside_quotes(string line, string[] words)
    {
        // The error doubles as the assertion's message, so a failing row tells why the line was
        // not split.
        Assert.True(CommandLineTokenizer.TryTokenize(line, out var actual, out var error), error);
        Assert.Equal(words, actual);
    }

    /// <summary>
    /// Columns count from 1: three letters and a space put the first quote at 5. In the last row
    /// the second quote is escaped and closes nothing, so the one at column 3 is reported.
    /// </summary>
    [Theory]
    [InlineData("say 'open", 5)]
    [InlineData("\"", 1)]
    [InlineData("a \"b\\\"", 3)]
    public void An_unclosed_quote_names_its_column(string line, int column)
    {
        Assert.False(CommandLineTokenizer.TryTokenize(line, out _, out var error));
        Assert.Equal($"The quote opened at column {column} is not closed.", error);
    }
}
