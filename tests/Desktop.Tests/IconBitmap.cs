/*
 * Decodes the icon bitmap embedded in the test assembly into packed ARGB pixels using only the
 * base library. FromResource copies the resource into memory and hands the bytes to Read, which
 * checks the header, loads four channel masks and flips the rows. Channel then isolates each
 * colour component, which Read packs into one value per pixel.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>
/// The window icon bitmap as the program embeds it, read on its own terms: a 32-bit bottom-up BMP with bit-field
/// masks. <see cref="Argb"/> holds its pixels top row first, as a window's icon property lists them.
/// </summary>
public sealed record IconBitmap(int Width, int Height, uint[] Argb)
{
    public const string ResourceName = "Icon.bmp";

    public static IconBitmap FromResource()
    {
        using var stream = typeof(IconBitmap).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The test assembly carries no '{ResourceName}'.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.ToArray());
    }

    public static IconBitmap Read(byte[] bytes)
    {
        // The 14-byte file header and 40-byte info header make 54 bytes, so the fixed-offset
        // header reads below stay inside the array.
        if (bytes.Length < 54 || bytes[0] != 'B' || bytes[1] != 'M')
            throw new InvalidDataException("Not a BMP file.");
        var offset = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18));
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(22));
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(28));
        var compression = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(30));
        if (bits != 32 || compression != 3 || height <= 0)
            throw new InvalidDataException($"Expected a bottom-up 32-bit bit-field BMP, not {bits} bits, compression {compression}, height {height}.");
        Span<uint> masks = stackalloc uint[4];
        for (var i = 0; i < 4; i++)
            masks[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(54 + i * 4));
        var argb = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows are stored bottom first: with height 32, output row 0 comes from stored row
                // 31. Four-byte pixels need no row padding.
                var value = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + ((height - 1 - y) * width + x) * 4));
                argb[y * width + x] = Channel(value, masks[3]) << 24 | Channel(value, masks[0]) << 16 | Channel(value, masks[1]) << 8 | Channel(value, masks[2]);
            }
        }
        return new IconBitmap(width, height, argb);
    }

    /// <summary>
    /// Shifts the masked bits down to bit 0: mask 0x00FF0000 on 0x80402010 gives 0x40. Values
    /// aren't rescaled, so the packing relies on 8-bit masks.
    /// </summary>
    private static uint Channel(uint value, uint mask) => mask == 0 ? 0 : (value & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask);
}
