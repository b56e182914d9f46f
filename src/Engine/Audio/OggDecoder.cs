/*
 * Turns an Ogg Vorbis file into an audio clip. Load opens the file, has Open check its format,
 * then either returns a streamed clip that keeps only the path, or has DecodeAll read everything
 * block by block through ToPcm16. Decoder faults are rethrown with their cause inside, while
 * OutOfMemoryException and errors from opening the file pass through unchanged.
 */
using NVorbis;

namespace Engine.Audio;

/// <summary>Reads Ogg Vorbis files through NVorbis; every fault of a broken file becomes an <see cref="InvalidDataException"/>.</summary>
internal static class OggDecoder
{
    /// <summary>Decodes the file into memory, or checks its headers and length for a streamed clip when it is longer than the threshold.</summary>
    public static AudioClip Load(string file, double streamLongerThanSeconds)
    {
        using var stream = File.OpenRead(file);
        using var reader = Open(stream);
        var channels = reader.Channels;
        var rate = reader.SampleRate;
        long frames;
        try
        {
            frames = reader.TotalSamples;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis file ({e.Message})", e);
        }
        if (frames < 0)
            throw new InvalidDataException("the Ogg Vorbis file does not say how long it is");
        // The cast keeps fractions of a second: 66150 frames at 44100 Hz is 1.5 s. A clip exactly
        // at the threshold is decoded. The lambda captures the path because this reader and stream
        // are disposed on return.
        if ((double)frames / rate > streamLongerThanSeconds)
            return AudioClip.Streamed(channels, rate, frames, () => new VorbisAudioStream(file));
        return AudioClip.FromSamples(DecodeAll(reader, frames), channels, rate);
    }

    /// <summary>A reader over the stream from its current position; the caller keeps and disposes the stream.</summary>
    public static VorbisReader Open(Stream stream)
    {
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(stream, closeOnDispose: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis file ({e.Message})", e);
        }
        if (reader.Channels is not (1 or 2) || reader.SampleRate is <= 0 or > AudioClip.MaxSampleRate)
        {
            // Copied before disposal for the message; the caller never receives this reader, so it
            // must be disposed here.
            var (c, r) = (reader.Channels, reader.SampleRate);
            reader.Dispose();
            throw new InvalidDataException($"the Ogg Vorbis stream has {c} channels at {r} Hz; only mono or stereo up to {AudioClip.MaxSampleRate} Hz is supported");
        }
        return reader;
    }

    /// <summary>
    /// Scales by 32767, so 1.0 gives 32767 and -1.0 gives -32767; louder peaks clamp instead of
    /// wrapping. The destination must be at least as long as the source.
    /// </summary>
    public static void ToPcm16(ReadOnlySpan<float> source, Span<short> destination)
    {
        for (var i = 0; i < source.Length; i++)
            destination[i] = (short)Math.Clamp(MathF.Round(source[i] * short.MaxValue), short.MinValue, short.MaxValue);
    }

    private static short[] DecodeAll(VorbisReader reader, long expectedFrames)
    {
        var channels = reader.Channels;
        // The expected length only sizes the list, capped at 16,777,216 samples; longer clips make
        // it grow.
        var pcm = new List<short>((int)Math.Min(expectedFrames * channels, 1 << 24));
        var block = new float[4096 * channels];
        var converted = new short[block.Length];
        try
        {
            int read;
            while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
            {
                // Drops a trailing partial frame so channels stay interleaved.
                read -= read % channels;
                ToPcm16(block.AsSpan(0, read), converted);
                pcm.AddRange(converted.AsSpan(0, read));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the Ogg Vorbis data is damaged ({e.Message})", e);
        }
        return pcm.ToArray();
    }
}
