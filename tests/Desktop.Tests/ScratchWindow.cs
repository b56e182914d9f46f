using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A bare titled top-level window of the test's own, on a connection that stays open until disposed, so that
/// after <see cref="Destroy"/> its id is one of a window that has gone and that no other window can take.
/// </summary>
internal sealed class ScratchWindow : IDisposable
{
    private const string X11 = "libX11.so.6";
    private readonly IntPtr _display;

    public ScratchWindow(string title)
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero)
            throw new InvalidOperationException("Cannot open the X display.");
        Id = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 16, 16, 0, 0, 0);
        XStoreName(_display, Id, title);
        XSync(_display, false);
    }

    public IntPtr Id { get; }

    /// <summary>Destroys the window and waits until the server has.</summary>
    public void Destroy()
    {
        XDestroyWindow(_display, Id);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport(X11)]
    private static extern int XStoreName(IntPtr display, IntPtr window, string name);

    [DllImport(X11)]
    private static extern int XDestroyWindow(IntPtr display, IntPtr window);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, bool discard);
}
