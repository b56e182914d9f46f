/*
 * Checks that a history can be walked back and forward without losing the unfinished line, and
 * that it stays within its capacity.
 */
using Engine.Debug;

namespace Engine.Tests.Debug;

public class CommandHistoryTests
{
    [Fact]
    public void Up_walks_back_down_walks_forward_and_returns_the_draft()
    {
        var history = new CommandHistory();
        history.Add("skip");
        history.Add("reset");

        // The first step back hands over the draft 'play-', which Next returns once it passes the
        // newest line.
        Assert.Equal("reset", history.Previous("play-"));
        Assert.Equal("skip", history.Previous("reset"));
        Assert.Equal("skip", history.Previous("skip")); // stays at the oldest
        Assert.Equal("reset", history.Next());
        Assert.Equal("play-", history.Next());
        Assert.Equal("play-", history.Next());
    }

    [Fact]
    public void Blank_lines_and_repeats_are_not_kept_and_the_oldest_go_first()
    {
        var history = new CommandHistory(capacity: 2);
        history.Add("a");
        history.Add("a");
        history.Add("  ");
        history.Add("b");
        history.Add("c");
        // With room for two, adding 'c' pushes out 'a'.
        Assert.Equal(["b", "c"], history.Lines);
    }
}
