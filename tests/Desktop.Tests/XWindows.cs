using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Asks a window on the X display to close, as its close button does (a WM_DELETE_WINDOW message), so tests
/// can close the game's window from outside without a window manager; and reads what a window shows of itself.
/// </summary>
internal static partial class XWindows
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>
    /// Asks the top-level window with this exact title to close until <paramref name="process"/> has ended; a
    /// request that arrives while the window is still being set up may go unheeded, so it is repeated.
    /// </summary>
    public static void CloseUntilExited(string title, System.Diagnostics.Process process, TimeSpan timeout)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("Cannot open the X display.");
        try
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
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The first icon the top-level window with this title sets for itself (its _NET_WM_ICON: width, height, then
    /// ARGB pixels row by row), waiting up to <paramref name="timeout"/> for it to appear; null when none does.
    /// </summary>
    public static uint[]? Icon(string title, TimeSpan timeout)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("Cannot open the X display.");
        try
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
            return null;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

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
                if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    var text = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (text == title)
                        found.Add(child);
                }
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
