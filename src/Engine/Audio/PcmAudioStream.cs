/*
 * Copies from the clip's array, which it holds without duplicating, and advances a cursor that
 * Rewind resets.
 */
namespace Engine.Audio;

/// <summary>Reads an in-memory clip.</summary>
internal sealed class PcmAudioStream(short[] samples, int channels, int sampleRate) : AudioStream
{
    private int _position;

    public override int Channels => channels;

    public override int SampleRate => sampleRate;

    public override int Read(Span<short> buffer)
    {
        // A stereo buffer of 5 takes 4 samples; at the end this is 0.
        var count = Math.Min(buffer.Length - buffer.Length % channels, samples.Length - _position);
        samples.AsSpan(_position, count).CopyTo(buffer);
        _position += count;
        return count;
    }

    public override void Rewind() => _position = 0;
}
