using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>
/// A 16-bit PCM WAV file as OpenAL Soft's wave writer leaves it, read independently of the engine's decoder:
/// plain or extensible format, and a data size that may still be the writer's placeholder (then the data runs to
/// the end of the file).
/// </summary>
public sealed class RecordedWave
{
    private readonly short[] _samples;

    private RecordedWave(int channels, int sampleRate, short[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => _samples.Length / Channels;

    public double Seconds => (double)FrameCount / SampleRate;

    /// <summary>A sample scaled to -1..1.</summary>
    public float this[int frame, int channel] => _samples[frame * Channels + channel] / 32768f;

    public static RecordedWave Load(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646 || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) != 0x57415645)
            throw new InvalidDataException($"'{file}' is not a RIFF/WAVE file ({bytes.Length} bytes).");
        int channels = 0, rate = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            var body = position + 8;
            if (id == "fmt ")
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (tag == 0xFFFE)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                if (tag != 1 || bits != 16)
                    throw new InvalidDataException($"'{file}' holds format {tag} at {bits} bits, not 16-bit PCM.");
            }
            else if (id == "data")
            {
                if (channels == 0)
                    throw new InvalidDataException($"'{file}' has its data before its format.");
                var length = size == 0 || size > bytes.Length - body ? bytes.Length - body : (int)size;
                length -= length % (2 * channels);
                var samples = new short[length / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 2));
                return new RecordedWave(channels, rate, samples);
            }
            position = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"'{file}' has no data chunk.");
    }

    /// <summary>The root mean square of one channel over a run of frames.</summary>
    public double Rms(int channel, int firstFrame, int frames)
    {
        double sum = 0;
        for (var f = firstFrame; f < firstFrame + frames; f++)
            sum += this[f, channel] * (double)this[f, channel];
        return frames > 0 ? Math.Sqrt(sum / frames) : 0;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples)
            peak = Math.Max(peak, Math.Abs(s / 32768f));
        return peak;
    }

    /// <summary>The frequency of a tone on one channel over a run of frames, from the spacing of its upward zero crossings.</summary>
    public double Frequency(int channel, int firstFrame, int frames)
    {
        int count = 0, first = -1, last = -1;
        for (var f = firstFrame + 1; f < firstFrame + frames; f++)
        {
            if (this[f - 1, channel] < 0 && this[f, channel] >= 0)
            {
                count++;
                if (first < 0)
                    first = f;
                last = f;
            }
        }
        return count > 1 ? (count - 1) * (double)SampleRate / (last - first) : 0;
    }
}
