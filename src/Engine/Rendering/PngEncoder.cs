using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG image (screenshots, generated content). Plain and lossless: no filtering,
/// one compressed data chunk.
/// </summary>
public static class PngEncoder
{
    /// <summary>
    /// Encodes <paramref name="rgba"/> (rows top to bottom, 4 bytes a pixel, no padding) into the stream.
    /// </summary>
    public static void Write(Stream stream, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || width > PngHeader.MaxDimension || height > PngHeader.MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}x{height} image cannot be written.");
        var stride = width * 4;
        if (rgba.Length != stride * height)
            throw new ArgumentException($"Expected {stride * height} bytes of pixels for {width}x{height}, got {rgba.Length}.", nameof(rgba));

        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // colour type: RGBA
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // no adaptive filtering
        ihdr[12] = 0; // not interlaced
        WriteChunk(stream, "IHDR"u8, ihdr);

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // row filter: none
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        WriteChunk(stream, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(stream, "IEND"u8, []);
    }

    private static void WriteChunk(Stream stream, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        stream.Write(type);
        stream.Write(data);
        var crc = Crc32.Update(Crc32.Update(0, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }
}
