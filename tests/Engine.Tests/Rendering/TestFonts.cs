using Engine.Rendering;

namespace Engine.Tests.Rendering;

internal static class TestFonts
{
    /// <summary>Bytes that pass the font check; enough wherever glyphs are measured by the fallback measurer.</summary>
    public static Font Minimal() => new([0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0]);

    /// <summary>The folder of the game's content, found upwards from the test's output folder.</summary>
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "build.yaml");
            if (File.Exists(candidate))
                return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
