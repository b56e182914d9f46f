/*
 * Overfills a small view and checks that its lines, counts and index range cover just what it
 * still holds, while TotalAdded also counts dropped lines.
 */
using Engine.Core;
using Engine.Debug;

namespace Engine.Tests.Debug;

public class LogViewTests
{
    [Fact]
    public void A_full_view_drops_its_oldest_lines_and_keeps_the_counts_of_what_it_holds()
    {
        var view = new LogView(3);
        view.Add(new LogEntry(LogLevel.Error, "e1", 1, 0));
        view.Add(new LogEntry(LogLevel.Info, "i2", 2, 0));
        view.Add(new LogEntry(LogLevel.Warning, "w3", 3, 0));
        view.Add(new LogEntry(LogLevel.Info, "<color=red>i4</color>", 4, 0));

        Assert.Equal(["i2", "w3", "i4"], view.Lines().Select(l => l.Text));
        // The dropped line was the one error, so that count is back to 0.
        Assert.Equal((2, 1, 0), (view.CountOf(LogLevel.Info), view.CountOf(LogLevel.Warning), view.CountOf(LogLevel.Error)));
        Assert.Equal(4, view.TotalAdded);
        // Three lines are held, so the last valid index is 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => view[3]);

        view.Clear();
        Assert.Equal(0, view.Count);
        Assert.Equal(0, view.CountOf(LogLevel.Info));
        view.Add(new LogEntry(LogLevel.Info, "after", 5, 0));
        Assert.Equal("after", view[0].Text);
    }
}
