namespace Desktop.Tests;

/// <summary>The display stays up between the connections the tests make one after another.</summary>
public sealed class DisplayHoldTests
{
    [WindowFact]
    public void Connections_made_one_after_another_all_reach_the_display()
    {
        Assert.True(DisplayHold.Ensure());
        // Without the hold each close leaves the server without clients, and it resets: some of these then fail.
        for (var i = 0; i < 100; i++)
            XWindows.WithDisplay(_ => 0);
    }
}
