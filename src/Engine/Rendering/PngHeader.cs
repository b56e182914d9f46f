namespace Engine.Rendering;

/// <summary>
/// Reads the pixel size of a PNG image from its header alone, so textures can be measured (and sprites cut from
/// them) without decoding pixels; decoding is the drawing backend's business.
/// </summary>
public static class PngHeader
{
    /// <summary>Larger images are refused: no graphics device this game targets takes them as one texture.</summary>
    public const int MaxDimension = 16384;

    private const int HeaderLength = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height of the PNG file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static (int Width, int Height) ReadSize(string file)
    {
        using var stream = File.OpenRead(file);
        return ReadSize(stream);
    }

    /// <summary>Reads the first 24 bytes of the stream: signature, then the IHDR chunk's width and height.</summary>
    public static (int Width, int Height) ReadSize(Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        var read = stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        if (read < Signature.Length || !header[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        if (read < HeaderLength)
            throw new InvalidDataException("the PNG header is cut short");
        if (ReadUInt32(header[8..]) != 13 || !header[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException("the PNG file does not start with an image header (IHDR)");
        var width = ReadUInt32(header[16..]);
        var height = ReadUInt32(header[20..]);
        if (width == 0 || height == 0)
            throw new InvalidDataException($"the PNG image is {width}x{height} pixels");
        if (width > MaxDimension || height > MaxDimension)
            throw new InvalidDataException($"the PNG image is {width}x{height} pixels, larger than {MaxDimension} on a side");
        return ((int)width, (int)height);
    }

    private static uint ReadUInt32(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
}
