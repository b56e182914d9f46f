/*
 * Streams a compressed file as 16-bit samples, decoding only what each call asks for. The
 * constructor opens the file and hands it to OggDecoder; Read pulls floats from that reader into a
 * scratch array kept between calls, then converts them into the caller's buffer. Rewind replaces
 * the reader but keeps the file stream, which this object owns and closes after the reader.
 */
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes an Ogg Vorbis file while it plays. Decoding faults surface as <see cref="InvalidDataException"/>.</summary>
internal sealed class VorbisAudioStream : AudioStream
{
    private readonly string _file;
    private readonly FileStream _stream;
    private VorbisReader _reader;
    private float[] _scratch = [];

    public VorbisAudioStream(string file)
    {
        _file = file;
        _stream = File.OpenRead(file);
        try
        {
            _reader = OggDecoder.Open(_stream);
        }
        catch
        {
            _stream.Dispose();
            throw;
        }
    }

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override int Read(Span<short> buffer)
    {
        // Only whole frames are requested: a stereo buffer of 7 asks for 6 samples, and one too
        // short for a frame returns 0.
        var wanted = buffer.Length - buffer.Length % Channels;
        if (wanted <= 0)
            return 0;
        if (_scratch.Length < wanted)
            _scratch = new float[wanted];
        int read;
        try
        {
            read = _reader.ReadSamples(_scratch, 0, wanted);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"'{_file}' could not be decoded: {e.Message}", e);
        }
        // The result counts samples across all channels, not frames.
        read -= read % Channels;
        OggDecoder.ToPcm16(_scratch.AsSpan(0, read), buffer);
        return read;
    }

    /// <summary>Starts a fresh decoder at the top of the file: NVorbis's own seek lands samples off the start.</summary>
    public override void Rewind()
    {
        _reader.Dispose();
        _stream.Position = 0;
        _reader = OggDecoder.Open(_stream);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        _reader.Dispose();
        _stream.Dispose();
    }
}
