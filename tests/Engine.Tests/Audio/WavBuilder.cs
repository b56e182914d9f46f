/*
 * Assembles RIFF/WAVE byte arrays in memory for tests. Format, ExtensibleFormat and Chunk each
 * append an id and a body to one list and return the same builder, and Build writes that list out
 * in call order, working out the sizes itself. Neither order nor duplicates are checked, so a test
 * can put data before the format, repeat a chunk or leave one out.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files chunk by chunk, correct by default, so a test can break exactly one thing.</summary>
public sealed class WavBuilder
{
    private readonly List<(string Id, byte[] Body)> _chunks = new();

    public static WavBuilder Pcm(int channels, int bits, int rate, byte[] data, ushort formatTag = 1, int? blockAlign = null) =>
        new WavBuilder().Format(channels, bits, rate, formatTag, blockAlign).Chunk("data", data);

    public static byte[] Pcm16(int channels, int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Pcm(channels, 16, rate, data).Build();
    }

    public WavBuilder Format(int channels, int bits, int rate, ushort formatTag = 1, int? blockAlign = null)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        // Bytes per frame unless the caller overrides it: 2 channels of 16 bits give 2 * 16 / 8 =
        // 4. The byte rate is computed from this value too, so an override changes both fields
        // together.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE format chunk whose sub-format is <paramref name="subFormat"/>.</summary>
    public WavBuilder ExtensibleFormat(int channels, int bits, int rate, ushort subFormat)
    {
        // 16 basic bytes, 2 for the extension's length and the 22 it announces make 40. The tag
        // 0xFFFE sends a reader to the sub-format at offset 24 for the real encoding.
        var body = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(body, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat);
        return Chunk("fmt ", body);
    }

    public WavBuilder Chunk(string id, byte[] body)
    {
        _chunks.Add((id, body));
        return this;
    }

    public byte[] Build()
    {
        using var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        foreach (var (id, body) in _chunks)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            ms.Write(size);
            ms.Write(body);
            // RIFF chunks start on even offsets. The pad byte is left out of the chunk's own size:
            // a 3-byte body is recorded as 3 but takes up 4.
            if (body.Length % 2 == 1)
                ms.WriteByte(0);
        }
        var bytes = ms.ToArray();
        // Filled in last, once the length is known. The size leaves out the first 8 bytes: 4 bytes
        // of PCM data make a 48-byte file that records 40.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
