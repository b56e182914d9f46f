namespace Desktop.Tests;

/// <summary>
/// The window helpers look at every window on the display while other tests' windows come and go; one that
/// has gone by the time it is asked about must be an answer of "nothing", not the end of the test process.
/// </summary>
public sealed class XWindowsTests
{
    [WindowTheory]
    [InlineData("title")]
    [InlineData("icon")]
    [InlineData("close")]
    public void A_window_that_has_gone_answers_nothing_and_the_tests_carry_on(string ask)
    {
        var title = $"scratch {Guid.NewGuid():N}";
        using var window = new ScratchWindow(title);
        Assert.Equal(title, XWindows.TitleOf(window.Id));

        window.Destroy();
        switch (ask)
        {
            case "title":
                Assert.Null(XWindows.TitleOf(window.Id));
                break;
            case "icon":
                Assert.Null(XWindows.IconOf(window.Id));
                break;
            case "close":
                XWindows.RequestClose(window.Id);
                break;
        }
        // Still here, and the next question on a fresh connection is answered as usual.
        using var other = new ScratchWindow(title);
        Assert.Equal(title, XWindows.TitleOf(other.Id));
    }

    [WindowFact]
    public void Any_other_X_error_is_thrown_from_the_call_that_caused_it()
    {
        using var window = new ScratchWindow($"scratch {Guid.NewGuid():N}");
        // No atom has this number: the server answers BadAtom (5).
        var error = Assert.Throws<InvalidOperationException>(() => XWindows.CardinalsOf(window.Id, 0x1FFFFFFF));
        Assert.Contains("X error 5", error.Message, StringComparison.Ordinal);
    }
}
