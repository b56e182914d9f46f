/*
 * Turns a whole WAV file held in memory into an AudioClip of 16-bit samples. Decode checks the
 * header, walks the chunks to pick out the format and the data, and converts the samples only
 * after the walk, so the two chunks may come in either order. ReadFormat rejects unsupported
 * layouts up front, and the conversion relies on the values it let through. Bad input ends in an
 * InvalidDataException that says what was wrong.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files of 8- or 16-bit PCM, mono or stereo (plain or extensible format chunk). Other chunks
/// are skipped. The RIFF size field is not trusted, since many tools write it wrong; the chunks are.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");

        var position = 12;
        Format? format = null;
        ReadOnlySpan<byte> data = default;
        var haveData = false;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored. If a
        // chunk kind repeats, the last one wins. An odd size skips one pad byte: a 5-byte body at
        // 20 puts the next header at 26. A missing pad byte at the end of the file only ends the
        // loop.
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            var body = position + 8;
            // Compared unsigned and before the cast below, so a declared size above int.MaxValue
            // is refused here instead of turning negative.
            if (size > (uint)(file.Length - body))
                throw new InvalidDataException($"the WAV file is truncated: chunk '{ChunkName(id)}' declares {size} bytes but {file.Length - body} remain");
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
                format = ReadFormat(chunk);
            else if (id.SequenceEqual("data"u8))
            {
                data = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }
        if (format is not { } f)
            throw new InvalidDataException("the WAV file has no format chunk");
        if (!haveData)
            throw new InvalidDataException("the WAV file has no data chunk");
        // BlockAlign cannot be zero, since ReadFormat has matched it to the channels and bits.
        if (data.Length % f.BlockAlign != 0)
            throw new InvalidDataException($"the WAV file is truncated: its data ends inside a sample frame ({data.Length} bytes, frames of {f.BlockAlign})");

        // Counts samples over all channels, left interleaved: 8 bytes of 16-bit stereo give 4
        // samples, or 2 frames.
        var samples = new short[data.Length / (f.Bits / 8)];
        // Shifting by 8 spreads a byte over the 16-bit range: 0 becomes -32768, 128 becomes 0 and
        // 255 becomes 32512.
        if (f.Bits == 8)
        {
            // 8-bit WAV samples are unsigned with 128 as silence.
            for (var i = 0; i < samples.Length; i++)
                samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }
        return AudioClip.FromSamples(samples, f.Channels, f.SampleRate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        // The fields read below end at byte 16. Bytes 8 to 11 are skipped and not checked.
        if (chunk.Length < 16)
            throw new InvalidDataException($"the WAV format chunk is {chunk.Length} bytes long, too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID, at offset 24.
            if (chunk.Length < 26)
                throw new InvalidDataException("the WAV extensible format chunk is too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        if (tag != FormatPcm)
            throw new InvalidDataException($"the WAV file uses compression format {tag}; only plain PCM is supported");
        if (bits is not (8 or 16))
            throw new InvalidDataException($"the WAV file has {bits}-bit samples; only 8- and 16-bit PCM is supported");
        if (channels is not (1 or 2))
            throw new InvalidDataException($"the WAV file has {channels} channels; only mono and stereo are supported");
        if (rate == 0 || rate > AudioClip.MaxSampleRate)
            throw new InvalidDataException($"the WAV file's sample rate of {rate} Hz is out of range");
        // For 16-bit stereo this must be 2 * 16 / 8 = 4. Decode divides by this value to find
        // whole frames.
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException($"the WAV file's frame size ({blockAlign} bytes) does not match {channels} channels of {bits} bits");
        return new Format(channels, (int)rate, bits, blockAlign);
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        // Bytes outside printable ASCII become '?', so a corrupt id still gives a readable error
        // message.
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }

    private readonly record struct Format(int Channels, int SampleRate, int Bits, int BlockAlign);
}
