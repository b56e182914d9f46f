namespace Desktop.Tests;

internal static class WindowAvailability
{
    /// <summary>Null when an X display is set; otherwise why window tests cannot run here.</summary>
    public static string? SkipReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No display: DISPLAY is unset. Run the tests under xvfb-run (packages xvfb, xauth, libgl1, libgl1-mesa-dri, libglx-mesa0) to test the window."
            : null;
}
