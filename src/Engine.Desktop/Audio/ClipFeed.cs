using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Pulls one voice's samples from its clip's reader in pieces, for the queue of buffers a streamed voice keeps
/// on the device: 16-bit little-endian PCM (what MonoGame's buffers take on every desktop it runs on), whole
/// frames, the next pass started at once while the voice loops, so a loop has no gap. A clip whose sample rate
/// the device does not take is converted to the nearest rate it does. It owns the reader.
/// </summary>
internal sealed class ClipFeed : IDisposable
{
    public const int MinDeviceRate = 8_000;
    public const int MaxDeviceRate = 48_000;

    private readonly AudioStream _stream;
    private bool _passHasSamples;

    public ClipFeed(AudioStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var rate = Math.Clamp(stream.SampleRate, MinDeviceRate, MaxDeviceRate);
        _stream = rate == stream.SampleRate ? stream : new RateConverter(stream, rate);
    }

    public int Channels => _stream.Channels;

    /// <summary>The rate the samples come out at, which the device plays.</summary>
    public int SampleRate => _stream.SampleRate;

    public bool Loop { get; set; }

    /// <summary>True once the clip has ended and does not loop; nothing more comes.</summary>
    public bool IsExhausted { get; private set; }

    /// <summary>The bytes of whole frames that make up about <paramref name="seconds"/> of sound.</summary>
    public int BytesFor(double seconds) => Math.Max(1, (int)(SampleRate * seconds)) * 2 * Channels;

    /// <summary>
    /// Fills <paramref name="chunk"/> from its start and returns how many bytes it wrote, whole frames only; fewer
    /// than fit only at the clip's end, and 0 once it is exhausted. A clip that cannot be read throws what its
    /// reader throws (an <see cref="InvalidDataException"/> or <see cref="IOException"/>).
    /// </summary>
    public int Fill(Span<byte> chunk)
    {
        var frameBytes = 2 * Channels;
        var samples = MemoryMarshal.Cast<byte, short>(chunk[..(chunk.Length - chunk.Length % frameBytes)]);
        var filled = 0;
        while (filled < samples.Length && !IsExhausted)
        {
            var read = _stream.Read(samples[filled..]);
            if (read > 0)
            {
                filled += read;
                _passHasSamples = true;
                continue;
            }
            // An empty clip that loops would spin here for ever; it ends instead.
            if (!Loop || !_passHasSamples)
            {
                IsExhausted = true;
                break;
            }
            _stream.Rewind();
            _passHasSamples = false;
        }
        return filled * 2;
    }

    public void Dispose() => _stream.Dispose();
}
