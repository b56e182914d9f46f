using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// A sound: 16-bit PCM samples, interleaved when stereo, either held in memory (effects, short clips) or decoded
/// from its file while it plays (long music). Clips are immutable and shared by every voice that plays them.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Highest sample rate a clip may have; anything above is a broken or exotic file.</summary>
    public const int MaxSampleRate = 192_000;

    private readonly short[]? _samples;
    private readonly Func<AudioStream>? _openStream;

    private AudioClip(int channels, int sampleRate, long frameCount, short[]? samples, Func<AudioStream>? openStream)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate lies in 1..{MaxSampleRate} Hz.");
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        _samples = samples;
        _openStream = openStream;
    }

    /// <summary>1 (mono) or 2 (stereo, left sample first).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long FrameCount { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>True when the samples are decoded from the file while playing; <see cref="Samples"/> is then unavailable.</summary>
    public bool IsStreamed => _samples is null;

    /// <summary>The interleaved samples of an in-memory clip.</summary>
    public ReadOnlyMemory<short> Samples => _samples ?? throw new InvalidOperationException($"{this} is streamed; read it through OpenStream().");

    /// <summary>
    /// A new reader positioned at the start of the clip; the caller disposes it. Each voice of a streamed clip
    /// needs its own reader.
    /// </summary>
    public AudioStream OpenStream() => _samples is not null ? new PcmAudioStream(_samples, Channels, SampleRate) : _openStream!();

    /// <summary>An in-memory clip from interleaved samples (tests, generated sounds). The array is taken, not copied.</summary>
    public static AudioClip FromSamples(short[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is (1 or 2) && interleaved.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleaved));
        return new AudioClip(channels, sampleRate, interleaved.Length / Math.Max(channels, 1), interleaved, null);
    }

    /// <summary>A silent in-memory clip of the given length (tests and placeholders).</summary>
    public static AudioClip Silence(double seconds, int sampleRate = 22_050, int channels = 1) =>
        FromSamples(new short[(int)Math.Round(seconds * sampleRate) * channels], channels, sampleRate);

    internal static AudioClip Streamed(int channels, int sampleRate, long frameCount, Func<AudioStream> openStream) =>
        new(channels, sampleRate, frameCount, null, openStream);
}
