namespace Engine.Audio;

/// <summary>
/// Reads a clip's samples in order, as 16-bit interleaved PCM, for a backend that feeds its device in pieces.
/// Not thread-safe; one reader per voice.
/// </summary>
public abstract class AudioStream : IDisposable
{
    public abstract int Channels { get; }

    public abstract int SampleRate { get; }

    /// <summary>
    /// Fills the front of <paramref name="buffer"/> with the next samples and returns how many were written,
    /// always whole frames; 0 means the end of the clip. A buffer shorter than one frame reads nothing.
    /// </summary>
    public abstract int Read(Span<short> buffer);

    /// <summary>Goes back to the first sample (for looping).</summary>
    public abstract void Rewind();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
