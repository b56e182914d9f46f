/*
 * Checks the two questions DesktopDisplay answers about a window nobody could see: Missing, from
 * the environment alone, and Unseen, from the video driver in use. Both return a reason for
 * refusal, or null when the window may go ahead. The environment is passed in as a lookup
 * function, so the tests neither read nor change the real variables.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class DesktopDisplayTests
{
    /// <summary>
    /// Builds the lookup from fixed values; a name other than these three reads as unset.
    /// </summary>
    private static Func<string, string?> Environment(string? display, string? wayland, string? driver = null) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        "SDL_VIDEODRIVER" => driver,
        _ => null,
    };

    /// <summary>
    /// The second row shows that empty variables count as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData("", "", null, true)]
    [InlineData(":0", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]
    [InlineData(null, null, "kmsdrm", false)] // a driver chosen on purpose is left to SDL
    public void Without_a_display_variable_the_window_is_refused_before_anything_opens(string? display, string? wayland, string? driver, bool refused)
    {
        var reason = DesktopDisplay.Missing(Environment(display, wayland, driver), unixDesktop: true);
        Assert.Equal(refused, reason is not null);
        if (refused)
            Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY is set", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Desktops_that_need_no_display_variable_are_never_refused()
    {
        Assert.Null(DesktopDisplay.Missing(Environment(null, null), unixDesktop: false));
    }

    /// <summary>
    /// The same offscreen driver is refused or accepted depending on whether SDL_VIDEODRIVER names
    /// it, which is what the requested argument sets.
    /// </summary>
    [Theory]
    [InlineData("x11", null, null)]
    [InlineData("wayland", null, null)]
    [InlineData(null, null, null)]
    [InlineData("offscreen", null, "the display (DISPLAY=:65000) could not be reached")]
    [InlineData("dummy", null, "the display (DISPLAY=:65000) could not be reached")]
    [InlineData("offscreen", "offscreen", null)] // asked for
    public void A_window_on_an_invisible_driver_is_refused_unless_asked_for(string? driver, string? requested, string? expected)
    {
        // The display value given here has to turn up in the message, so the user can see which
        // display failed.
        var reason = DesktopDisplay.Unseen(driver, Environment(":65000", null, requested));
        if (expected is null)
            Assert.Null(reason);
        else
            Assert.Contains(expected, reason, StringComparison.Ordinal);
    }
}
