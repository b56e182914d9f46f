using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Reads a clip at another sample rate, interpolating linearly between neighbouring frames: for clips whose
/// rate the device does not take (MonoGame plays 8 to 48 kHz). Output frame k is taken at source frame
/// k × source rate / target rate, and the output ends after the last source frame. It owns the source.
/// </summary>
internal sealed class RateConverter : AudioStream
{
    private readonly AudioStream _source;
    private readonly int _channels;
    private readonly int _rate;
    private readonly double _step;
    private readonly short[] _block;
    private readonly short[] _a;
    private readonly short[] _b;
    private int _blockSamples;
    private int _blockIndex;
    private double _fraction;
    private bool _started;
    private bool _haveB;
    private bool _ended;

    public RateConverter(AudioStream source, int targetRate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(targetRate, 1);
        _source = source;
        _channels = source.Channels;
        _rate = targetRate;
        _step = (double)source.SampleRate / targetRate;
        _block = new short[1024 * _channels];
        _a = new short[_channels];
        _b = new short[_channels];
    }

    public override int Channels => _channels;

    public override int SampleRate => _rate;

    public override int Read(Span<short> buffer)
    {
        var frames = buffer.Length / _channels;
        var written = 0;
        if (!_started)
        {
            _started = true;
            _ended = !NextFrame(_a);
            _haveB = !_ended && NextFrame(_b);
        }
        while (written < frames && !_ended)
        {
            var b = _haveB ? _b : _a;
            for (var c = 0; c < _channels; c++)
                buffer[written * _channels + c] = (short)Math.Round(_a[c] + (b[c] - _a[c]) * _fraction);
            written++;
            _fraction += _step;
            while (_fraction >= 1.0 && !_ended)
            {
                _fraction -= 1.0;
                if (!_haveB)
                {
                    _ended = true; // the frame just passed was the last one
                    break;
                }
                _b.CopyTo(_a, 0);
                _haveB = NextFrame(_b);
            }
        }
        return written * _channels;
    }

    public override void Rewind()
    {
        _source.Rewind();
        _blockSamples = 0;
        _blockIndex = 0;
        _fraction = 0;
        _started = false;
        _haveB = false;
        _ended = false;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _source.Dispose();
    }

    private bool NextFrame(short[] frame)
    {
        if (_blockIndex >= _blockSamples)
        {
            _blockSamples = _source.Read(_block);
            _blockIndex = 0;
            if (_blockSamples <= 0)
                return false;
        }
        _block.AsSpan(_blockIndex, _channels).CopyTo(frame);
        _blockIndex += _channels;
        return true;
    }
}
