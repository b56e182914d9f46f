using System.Runtime.InteropServices;

namespace Engine.Files;

/// <summary>
/// What a path names (links followed), its size and, on Linux, its identity (device and inode), read without
/// opening it, so that a named pipe or a device is recognised before anything blocks on it or reads it without end.
/// Elsewhere the kind is only regular file or folder and the identity is the full path.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, long Size, ulong Device, ulong Inode, string FullPath)
{
    /// <summary>The facts of <paramref name="path"/>; null when nothing is there (or a link leads nowhere).</summary>
    public static FileFacts? Of(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && TryStat(full, out var facts))
            return facts;
        if (Directory.Exists(full))
            return new FileFacts(FileKind.Directory, 0, 0, 0, full);
        if (File.Exists(full))
            return new FileFacts(FileKind.Regular, new FileInfo(full).Length, 0, 0, full);
        return null;
    }

    /// <summary>Whether both name the same file: one inode on one device, whatever links lead to it.</summary>
    public bool IsSameFileAs(FileFacts other) => Inode != 0 || other.Inode != 0
        ? Device == other.Device && Inode == other.Inode
        : string.Equals(FullPath, other.FullPath, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>A short description of the kind for messages ("a named pipe").</summary>
    public string KindText => Kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.Device => "a device",
        _ => "neither a file nor a folder",
    };

    // Offsets into struct stat; st_dev, st_ino and st_size sit at the same places on x86-64 and arm64, st_mode
    // does not.
    private const int DeviceOffset = 0;
    private const int InodeOffset = 8;
    private const int SizeOffset = 48;
    private const int StatBufferSize = 256;

    private static bool TryStat(string path, out FileFacts facts)
    {
        facts = default;
        int modeOffset;
        switch (RuntimeInformation.ProcessArchitecture)
        {
            case Architecture.X64:
                modeOffset = 24;
                break;
            case Architecture.Arm64:
                modeOffset = 16;
                break;
            default:
                return false;
        }
        var buffer = new byte[StatBufferSize];
        int result;
        try
        {
            result = Stat(path, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            // Nothing there: the caller's fallbacks say so as well; any other failure leaves them to decide.
            return false;
        }
        var mode = BitConverter.ToUInt32(buffer, modeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Other,
        };
        facts = new FileFacts(kind, BitConverter.ToInt64(buffer, SizeOffset),
            BitConverter.ToUInt64(buffer, DeviceOffset), BitConverter.ToUInt64(buffer, InodeOffset), path);
        return true;
    }

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
