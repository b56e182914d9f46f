/*
 * Checks that an image's size is read from the start of a PNG stream, and that the encoder's
 * output agrees with that reader. Valid and broken inputs are built from `Header`, which lays out
 * the bytes by hand, so the reader is tested without relying on the encoder. Broken bytes must
 * raise `InvalidDataException` with a message that tells the cause.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PngHeaderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(16384, 2)]
    public void Reads_the_size_from_the_header(int width, int height)
    {
        using var png = new MemoryStream(Header(width, height));
        Assert.Equal((width, height), PngHeader.ReadSize(png));
    }

    /// <summary>
    /// The cut at 20 bytes falls after the width and before the height. 0x80000000 is negative as
    /// an `int`, yet it must be reported as too large, not as below zero. The height 16385 is one
    /// past the largest side accepted in the width test above.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "not a PNG" },
        { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1], "not a PNG" },
        { "signature only", Header(4, 4)[..8], "cut short" },
        { "cut inside the header", Header(4, 4)[..20], "cut short" },
        { "first chunk is not IHDR", WithType(Header(4, 4), "IDAT"u8), "IHDR" },
        { "zero width", Header(0, 4), "0x4" },
        { "too tall", Header(4, 16385), "larger than" },
        { "width past int range", Header(unchecked((int)0x80000000), 4), "larger than" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Refuses_what_is_not_a_png_image(string what, byte[] bytes, string message)
    {
        using var stream = new MemoryStream(bytes);
        var e = Assert.Throws<InvalidDataException>(() => PngHeader.ReadSize(stream));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void The_encoder_writes_a_header_the_reader_accepts_and_checksummed_chunks()
    {
        using var png = new MemoryStream();
        PngEncoder.Write(png, 3, 2, new byte[3 * 2 * 4]);
        png.Position = 0;
        Assert.Equal((3, 2), PngHeader.ReadSize(png));
        // Every PNG ends with the same empty IEND chunk, whose CRC is known.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], png.ToArray()[^12..]);
    }

    [Fact]
    public void The_encoder_refuses_pixels_that_do_not_match_the_size() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Write(new MemoryStream(), 3, 2, new byte[3 * 2 * 3]));

    /// <summary>
    /// Builds 33 bytes: an 8-byte signature, the chunk length 13, the type IHDR, 13 bytes of data
    /// and a 4-byte checksum left at zero. The reader accepts this, so a wrong checksum does not
    /// make it fail.
    /// </summary>
    internal static byte[] Header(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    private static byte[] WithType(byte[] header, ReadOnlySpan<byte> type)
    {
        // The type sits at offset 12, after the signature and the length. The array is changed in
        // place, so pass a fresh `Header` result.
        type.CopyTo(header.AsSpan(12));
        return header;
    }
}
