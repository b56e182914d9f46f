using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Keeps one connection to the X display open for the life of the test process. An X server whose last client
/// leaves resets itself (Xvfb does unless started with -noreset, which xvfb-run does not ask for), and a
/// connection made during the reset fails: between one test's window closing and another's opening, the next
/// fixture window or window helper would now and then find no display at all.
/// </summary>
internal static class DisplayHold
{
    private const string X11 = "libX11.so.6";
    private static readonly Lock s_Lock = new();
    private static IntPtr s_Display;

    /// <summary>
    /// Opens the held connection unless it is open already; true once it is. Retries for a moment, as the
    /// server may be resetting just then.
    /// </summary>
    public static bool Ensure()
    {
        lock (s_Lock)
        {
            for (var attempt = 0; s_Display == IntPtr.Zero && attempt < 20; attempt++)
            {
                s_Display = XOpenDisplay(null);
                if (s_Display == IntPtr.Zero)
                    Thread.Sleep(50);
            }
            return s_Display != IntPtr.Zero;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string? name);
}
