using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A TrueType or OpenType font file (".ttf", ".otf"), read whole when loaded. The engine only checks that the file
/// is a font; glyphs are measured through the world's <see cref="ITextMeasurer"/> and drawn by the backend.
/// </summary>
public sealed class Font : Asset
{
    /// <summary>Larger files are refused: a game font is a few hundred kilobytes at most.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <param name="data">The whole font file; it must start with a TrueType or OpenType signature.</param>
    public Font(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HasFontSignature(data))
            throw new ArgumentException("The data is not a TrueType or OpenType font.", nameof(data));
        Data = data;
    }

    /// <summary>The font file's bytes; do not change them.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// The backend's prepared font (glyph atlas and metrics). Null until the backend first uses the font; the
    /// backend that set it owns it, disposes it when it shuts down and sets the slot back to null.
    /// </summary>
    public object? BackendFont { get; set; }

    /// <summary>TrueType (1.0 or "true"), OpenType with outlines ("OTTO") or a collection ("ttcf").</summary>
    public static bool HasFontSignature(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return false;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        return tag is 0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */ or 0x74746366u /* ttcf */;
    }

    internal static Font Load(AssetDatabase database, string path)
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"Font '{path}' cannot have a '#' part.");
        var file = database.FullPath(path);
        var length = new FileInfo(file).Length;
        if (length > MaxFileBytes)
            throw new AssetException($"Font '{path}' is {length} bytes, larger than the {MaxFileBytes} a font may be.");
        var data = File.ReadAllBytes(file);
        if (!HasFontSignature(data))
            throw new AssetException($"Font '{path}' is not a TrueType or OpenType font file.");
        return new Font(data);
    }
}
