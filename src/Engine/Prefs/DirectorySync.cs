using System.Runtime.InteropServices;

namespace Engine.Prefs;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. Only Linux needs and gets it
/// (fsync of the folder through libc); elsewhere it does nothing. Best effort: a file system that cannot flush
/// folders still has the renamed file in place.
/// </summary>
internal static class DirectorySync
{
    // O_RDONLY | O_CLOEXEC; both have the same value on every Linux architecture.
    private const int OpenReadOnlyCloseOnExec = 0x80000;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            var fd = Open(directory, OpenReadOnlyCloseOnExec);
            if (fd < 0)
                return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these entry points: nothing more can be done.
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
