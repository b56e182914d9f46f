/*
 * Checks the tagged logging helpers, the index check and the fatal assertion. The logging tests
 * read what a Scenario collected, so each one creates its Scenario before it calls a helper.
 */
using Engine.Core;
using Engine.Testing;

namespace Game.Tests.DebugTools;

public class LoggingHelperTests
{
    [Fact]
    public void The_helpers_write_tagged_coloured_lines_with_the_frame_number()
    {
        using var s = new Scenario();
        s.Step(3);

        // The order of these calls matters, since the expected lines are compared as one sequence.
        DbgLog.PL_User("u");
        DbgLog.PL_UserVerbose("uv");
        DbgLog.PL_UserData("d");
        DbgLog.PL_UserDataVerbose("dv");
        DbgLog.PL_Online("o");
        DbgLog.PL_OnlineVerbose("ov");
        // A false condition drops the line altogether, so nine calls leave eight entries.
        DbgLog.PL_OnlineIf(false, "hidden");
        DbgLog.PL_OnlineIf(true, "shown");
        // This variant writes no frame number, unlike the helpers above.
        DbgLog.PL_UserThreadSafe("t");

        Assert.Equal(
        [
            "[3] <color=green>u</color>    |",
            "[3] <color=green>uv</color>    |",
            "[3] <color=magenta>d</color>    |",
            "[3] <color=magenta>dv</color>    |",
            "[3] <color=orange>o</color>    |",
            "[3] <color=orange>ov</color>    |",
            "[3] <color=orange>shown</color>    |",
            "<color=green>t</color>    |",
        ], s.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(-1, false)]
    public void An_index_is_valid_when_not_negative(int index, bool valid) => Assert.Equal(valid, Utils.IndexIsValid(index));

    [Fact]
    public void A_failed_fatal_assertion_does_nothing()
    {
        using var s = new Scenario();
        // The global:: prefix picks the Assert of the global namespace. A false condition neither
        // throws nor logs at any level.
        global::Assert.Fatal(false, "broken");
        Assert.Empty(s.LogEntries);
    }
}
