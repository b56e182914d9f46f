namespace Desktop.Tests;

internal static class WindowAvailability
{
    /// <summary>
    /// Null when an X display is set; otherwise why window tests cannot run here. Read while the tests are
    /// found, before any runs, so it is also where the display is held open for the run (see <see cref="DisplayHold"/>).
    /// </summary>
    public static string? SkipReason { get; } = Check();

    private static string? Check()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No display: DISPLAY is unset. Run the tests under xvfb-run (packages xvfb, xauth, libgl1, libgl1-mesa-dri, libglx-mesa0) to test the window.";
        // Not being able to hold it is no reason to skip: the tests then say what fails.
        DisplayHold.Ensure();
        return null;
    }
}
