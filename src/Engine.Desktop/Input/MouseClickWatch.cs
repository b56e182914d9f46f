using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Input;

/// <summary>
/// Counts left-button presses as SDL receives them. MonoGame reads the mouse buttons' state once per frame, so a
/// click whose press and release both fall between two frames (a quick click, a tap on a touch pad) never shows in
/// it; this hears the press itself. It watches SDL's event queue through <c>SDL_AddEventWatch</c> in the library
/// MonoGame has loaded already. Where that library or its functions cannot be found the watch stays off and counts
/// nothing (the game works as before). Presses the desktop makes from touches are left out: touches come as touches.
/// </summary>
internal sealed unsafe class MouseClickWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = uint.MaxValue;

    private static readonly string[] s_LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static int s_Presses;
    private static MouseClickWatch? s_Active;

    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _delete;

    private MouseClickWatch(delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delete)
    {
        _delete = delete;
    }

    /// <summary>Starts watching; null when SDL cannot be reached. One watch at a time: a second start returns the first.</summary>
    public static MouseClickWatch? Start()
    {
        if (s_Active is not null)
            return s_Active;
        if (!TryFindSdl(out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) ||
            !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete))
            return null;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(&OnEvent, IntPtr.Zero);
        Interlocked.Exchange(ref s_Presses, 0);
        s_Active = new MouseClickWatch((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)delete);
        return s_Active;
    }

    /// <summary>Left-button presses heard since the last call.</summary>
    public int TakePresses() => Interlocked.Exchange(ref s_Presses, 0);

    public void Dispose()
    {
        if (s_Active != this)
            return;
        _delete(&OnEvent, IntPtr.Zero);
        s_Active = null;
    }

    // SDL calls this as each event is queued, on the thread that pumps events (MonoGame's main thread).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID and which (4 bytes each), then button, state, clicks.
        var bytes = (byte*)sdlEvent;
        if (*(uint*)bytes == MouseButtonDown && *(uint*)(bytes + 12) != TouchMouseId && bytes[16] == LeftButton)
            Interlocked.Increment(ref s_Presses);
        return 1;
    }

    private static bool TryFindSdl(out IntPtr library)
    {
        // MonoGame has loaded SDL by now; asking by name finds that same library.
        foreach (var name in s_LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out library))
                return true;
        }
        library = IntPtr.Zero;
        return false;
    }
}
