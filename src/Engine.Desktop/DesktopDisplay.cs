using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be seen. On Linux and the BSDs a window needs an X or Wayland display; with none (or one
/// that cannot be reached) SDL quietly falls back to its offscreen driver and the game would run on where nobody
/// can see it. Both checks leave alone a video driver chosen on purpose through <c>SDL_VIDEODRIVER</c>.
/// </summary>
public static class DesktopDisplay
{
    /// <summary>SDL's video drivers that show nothing on a screen.</summary>
    public static readonly IReadOnlySet<string> InvisibleDrivers = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "offscreen", "dummy" };

    /// <summary>
    /// Before anything opens: null when a window can be tried, otherwise why not (neither DISPLAY nor
    /// WAYLAND_DISPLAY is set). Always null on Windows and macOS, whose desktops need no variable.
    /// </summary>
    public static string? Missing(Func<string, string?>? environment = null, bool? unixDesktop = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!(unixDesktop ?? UsesDisplayVariables))
            return null;
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
            return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "There is no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. Run it from a desktop session, or run it with --headless.";
    }

    /// <summary>
    /// After SDL has started: null when the window is on a real display, otherwise why not (SDL fell back to
    /// <paramref name="driver"/>, one of <see cref="InvisibleDrivers"/>, because the display named in the
    /// environment could not be reached). A null driver (not known) passes.
    /// </summary>
    public static string? Unseen(string? driver, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (driver is null || !InvisibleDrivers.Contains(driver) || !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
            return null;
        var displays = string.Join(", ", new[] { "DISPLAY", "WAYLAND_DISPLAY" }
            .Where(v => !string.IsNullOrEmpty(environment(v)))
            .Select(v => $"{v}={environment(v)}"));
        var named = displays.Length == 0 ? "no display is set" : $"the display ({displays}) could not be reached";
        return $"The window cannot be shown: {named}, and the only video driver left was SDL's invisible '{driver}'. Run it from a desktop session, or run it with --headless.";
    }

    /// <summary>The video driver SDL runs on, once MonoGame has started it; null where that cannot be asked.</summary>
    internal static string? CurrentDriver()
    {
        if (!UsesDisplayVariables)
            return null;
        try
        {
            return Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool UsesDisplayVariables => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    // The same library MonoGame loads (its native asset beside the executable), so this asks the running SDL.
    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();
}
