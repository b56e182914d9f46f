using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Asks a window on the X display to close, as its close button does (a WM_DELETE_WINDOW message), so tests
/// can close the game's window from outside without a window manager; and reads what a window shows of itself.
/// </summary>
/// <remarks>
/// Every window on the display is looked at, and the windows of tests running alongside come and go at any
/// moment: one may be gone between being listed and being asked its name. Xlib's own error handler ends the
/// whole process on that (and with it the test host, so the tests not yet run silently never report), so this
/// class puts its own in place before its first call: a window that has gone is skipped, any other error is
/// thrown from the call that caused it.
/// </remarks>
internal static partial class XWindows
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const byte BadWindow = 3;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    // Kept in a field so the collector never frees what Xlib calls back.
    private static readonly ErrorHandler s_OnError = OnError;
    private static readonly ConcurrentDictionary<IntPtr, string> s_Errors = new();

    static XWindows() => XSetErrorHandler(s_OnError);

    /// <summary>The title of this window, or null when it has none or is gone.</summary>
    public static string? TitleOf(IntPtr window) =>
        WithDisplay(display => XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero ? TakeString(name) : null);

    /// <summary>The icon this window sets for itself (see <see cref="Icon"/>), or null when it has none or is gone.</summary>
    public static uint[]? IconOf(IntPtr window) =>
        WithDisplay(display => ReadCardinals(display, window, XInternAtom(display, "_NET_WM_ICON", false)));

    /// <summary>A 32-bit property of this window, or null when it has none or is gone.</summary>
    internal static uint[]? CardinalsOf(IntPtr window, IntPtr property) =>
        WithDisplay(display => ReadCardinals(display, window, property));

    /// <summary>Asks this window to close; nothing happens when it is gone.</summary>
    public static void RequestClose(IntPtr window) =>
        WithDisplay(display =>
        {
            SendDelete(display, window);
            return 0;
        });

    /// <summary>
    /// Opens a connection to the display for one use and closes it after; once the use has returned and the server
    /// has answered all it sent, the first X error it caused (other than a window having gone) is thrown.
    /// </summary>
    internal static T WithDisplay<T>(Func<IntPtr, T> use)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("Cannot open the X display.");
        string? error;
        T result;
        try
        {
            result = use(display);
        }
        finally
        {
            XSync(display, false);
            // Taken before closing: the next connection may get the same address.
            s_Errors.TryRemove(display, out error);
            XCloseDisplay(display);
        }
        return error is null ? result : throw new InvalidOperationException(error);
    }

    private static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent on 64-bit: type, display, resourceid, serial, then error_code, request_code, minor_code bytes.
        var code = Marshal.ReadByte(error, 32);
        if (code != BadWindow)
        {
            var request = Marshal.ReadByte(error, 33);
            var resource = Marshal.ReadIntPtr(error, 16);
            s_Errors.TryAdd(display, $"X error {code} on request {request} (resource 0x{resource:x}).");
        }
        return 0;
    }

    private static string? TakeString(IntPtr text)
    {
        var value = Marshal.PtrToStringUTF8(text);
        XFree(text);
        return value;
    }

    /// <summary>
    /// Asks the top-level window with this exact title to close until <paramref name="process"/> has ended; a
    /// request that arrives while the window is still being set up may go unheeded, so it is repeated.
    /// </summary>
    public static void CloseUntilExited(string title, System.Diagnostics.Process process, TimeSpan timeout) =>
        WithDisplay(display =>
        {
            var deadline = DateTime.UtcNow + timeout;
            while (!process.WaitForExit(TimeSpan.FromMilliseconds(200)))
            {
                if (DateTime.UtcNow > deadline)
                    throw new TimeoutException($"The window titled '{title}' did not close.");
                // Every window with the title: the toolkit may keep a hidden helper window that carries it too.
                foreach (var window in FindAll(display, title))
                    SendDelete(display, window);
            }
            return 0;
        });

    /// <summary>
    /// The first icon the top-level window with this title sets for itself (its _NET_WM_ICON: width, height, then
    /// ARGB pixels row by row), waiting up to <paramref name="timeout"/> for it to appear; null when none does.
    /// </summary>
    public static uint[]? Icon(string title, TimeSpan timeout) =>
        WithDisplay(display =>
        {
            var atom = XInternAtom(display, "_NET_WM_ICON", false);
            var deadline = DateTime.UtcNow + timeout;
            do
            {
                foreach (var window in FindAll(display, title))
                {
                    if (ReadCardinals(display, window, atom) is { Length: > 2 } icon)
                        return icon;
                }
                Thread.Sleep(100);
            }
            while (DateTime.UtcNow < deadline);
            return (uint[]?)null;
        });

    private static uint[]? ReadCardinals(IntPtr display, IntPtr window, IntPtr property)
    {
        const long AnyPropertyType = 0;
        if (XGetWindowProperty(display, window, property, 0, int.MaxValue / 4, false, AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32)
                return null;
            // Format 32 comes as C longs, whatever their size.
            var values = new uint[(int)count];
            for (var i = 0; i < values.Length; i++)
                values[i] = (uint)Marshal.ReadIntPtr(data, i * IntPtr.Size);
            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    private static void SendDelete(IntPtr display, IntPtr window)
    {
        // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
        var ev = new long[24];
        ev[0] = ClientMessage;
        ev[4] = window;
        ev[5] = XInternAtom(display, "WM_PROTOCOLS", false);
        ev[6] = 32;
        ev[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
        if (XSendEvent(display, window, false, 0, ev) == 0)
            throw new InvalidOperationException("The close request could not be sent.");
        XFlush(display);
    }

    private static List<IntPtr> FindAll(IntPtr display, string title)
    {
        var found = new List<IntPtr>();
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
            return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // A window gone since the listing has no name; the error handler keeps that from ending the process.
                if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero && TakeString(name) == title)
                    found.Add(child);
            }
            return found;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long eventMask, long[] ev);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, long requestedType,
        out IntPtr actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);
}
