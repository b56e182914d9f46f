using System.Runtime.InteropServices;
using ImGuiNET;

namespace Engine.Desktop.Debug;

/// <summary>
/// Loads ImGui's native library (cimgui) once per process: the package's own for this platform, or else the copy
/// adapted for older Linux systems that the build puts in <c>cimgui-compat/</c> (see Debug/Native/README.md).
/// </summary>
internal static class CimguiLibrary
{
    public const string CompatFolder = "cimgui-compat";

    private static readonly Lock s_Lock = new();
    private static bool s_Tried;
    private static string? s_Failure;

    /// <summary>Null once the library is loaded; otherwise why it cannot be, the same answer on every call.</summary>
    public static string? Load()
    {
        lock (s_Lock)
        {
            if (s_Tried)
                return s_Failure;
            s_Tried = true;
            s_Failure = TryLoad();
            return s_Failure;
        }
    }

    private static string? TryLoad()
    {
        var assembly = typeof(ImGui).Assembly;
        string packaged;
        try
        {
            NativeLibrary.Load("cimgui", assembly, null);
            return null;
        }
        catch (DllNotFoundException e)
        {
            packaged = e.Message;
        }
        catch (BadImageFormatException e)
        {
            packaged = e.Message;
        }
        var compat = Path.Combine(AppContext.BaseDirectory, CompatFolder, "libcimgui.so");
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || !File.Exists(compat))
            return packaged;
        try
        {
            var handle = NativeLibrary.Load(compat);
            // ImGui.NET imports "cimgui"; from now on that name means the adapted copy.
            NativeLibrary.SetDllImportResolver(assembly, (name, _, _) => name == "cimgui" ? handle : IntPtr.Zero);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            return $"{packaged}; the copy for older systems did not load either: {e.Message}";
        }
    }
}
