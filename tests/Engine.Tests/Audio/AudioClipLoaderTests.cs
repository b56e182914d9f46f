/*
 * Feeds WAV and Ogg bytes through an asset database and checks the AudioClip that comes out, or
 * the AssetException when the bytes or the path cannot be used. The constructor registers the clip
 * loader on the database of a fresh ContentFolder. Each test then writes its bytes there and loads
 * them by the same relative path, so the whole route from disk to samples is exercised. Ogg clips
 * are also read through a stream and compared with their fully decoded form.
 */
using Engine.Assets;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees files or
    /// loaded assets left by another.
    /// </summary>
    private readonly ContentFolder _content = new();

    /// <summary>
    /// The database has to know the loader before the first Load, which is why this happens in the
    /// constructor.
    /// </summary>
    public AudioClipLoaderTests() => AudioClipLoader.Register(_content.Assets);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Write hands back the relative path it was given, which is both what Load expects and what
    /// the error messages are searched for.
    /// </summary>
    private AudioClip LoadWav(byte[] bytes) => _content.Assets.Load<AudioClip>(_content.Write("sounds/test.wav", bytes));

    [Fact]
    public void Sixteen_bit_stereo_keeps_its_samples_interleaved()
    {
        // Six values over two channels make three frames. The two extremes of short are included
        // because a wrong sign or a rescaling step would show there first.
        var clip = LoadWav(WavBuilder.Pcm16(2, 22_050, 1, -1, short.MaxValue, short.MinValue, 300, -300));

        Assert.Equal((2, 22_050, 3L), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(new short[] { 1, -1, short.MaxValue, short.MinValue, 300, -300 }, clip.Samples.ToArray());
        Assert.Equal(3.0 / 22_050, clip.Length, 12);
        Assert.Equal("sounds/test.wav", clip.Path);
    }

    [Theory]
    [InlineData(1, new byte[] { 0, 128, 255, 64 }, new short[] { -32768, 0, 32512, -16384 })]
    [InlineData(2, new byte[] { 0, 255, 128, 129 }, new short[] { -32768, 32512, 0, 256 })]
    public void Eight_bit_samples_are_unsigned_around_128(int channels, byte[] data, short[] expected)
    {
        // An unsigned byte b becomes (b - 128) * 256: 0 gives -32768, 255 gives 127 * 256 = 32512,
        // and 129 gives 256. Full positive scale is therefore never quite reached.
        var clip = LoadWav(WavBuilder.Pcm(channels, 8, 8000, data).Build());

        Assert.Equal(expected, clip.Samples.ToArray());
        // One byte is one sample here, so four bytes are four mono frames or two stereo frames.
        Assert.Equal(data.Length / channels, clip.FrameCount);
    }

    [Fact]
    public void Extensible_format_odd_sized_chunks_and_unknown_chunks_are_read()
    {
        // RIFF pads a chunk of odd length to an even one without counting the pad byte in its
        // size, so a reader that forgets it looks for the next header one byte too early. The data
        // bytes are little-endian: 10 00 is 16 and F0 FF is -16.
        var bytes = new WavBuilder()
            .Chunk("LIST", [1, 2, 3])
            .ExtensibleFormat(1, 16, 44_100, subFormat: 1)
            .Chunk("cue ", [9])
            .Chunk("data", [0x10, 0x00, 0xF0, 0xFF])
            .Build();

        var clip = LoadWav(bytes);

        Assert.Equal(new short[] { 16, -16 }, clip.Samples.ToArray());
        Assert.Equal(44_100, clip.SampleRate);
    }

    public static TheoryData<string, byte[], string> BrokenWavs()
    {
        // A valid file to damage: one row swaps its first four bytes, another drops the last three
        // so that less data is left than was declared.
        var good = WavBuilder.Pcm16(1, 8000, 1, 2, 3, 4);
        // Apart from its one fault a row is kept plausible, so that the expected message is the
        // one reached. Six bytes of 24-bit mono are two whole frames, for instance, whereas six
        // bytes of 16-bit stereo are one and a half frames of four bytes. The row with block align
        // 2 contradicts the 4 that two 16-bit channels need.
        return new()
        {
            { "empty file", [], "not a WAV file" },
            { "not RIFF", [.. "RIFX"u8, .. good[4..]], "not a WAV file" },
            { "cut inside the data", good[..^3], "truncated" },
            { "data ends inside a frame", WavBuilder.Pcm(2, 16, 8000, new byte[6]).Build(), "inside a sample frame" },
            { "24-bit", WavBuilder.Pcm(1, 24, 8000, new byte[6]).Build(), "24-bit" },
            { "float samples", WavBuilder.Pcm(1, 32, 8000, new byte[8], formatTag: 3).Build(), "compression format 3" },
            { "extensible float", new WavBuilder().ExtensibleFormat(1, 32, 8000, subFormat: 3).Chunk("data", new byte[8]).Build(), "compression format 3" },
            { "six channels", WavBuilder.Pcm(6, 16, 8000, new byte[12]).Build(), "6 channels" },
            { "zero rate", WavBuilder.Pcm(1, 16, 0, new byte[2]).Build(), "sample rate" },
            { "frame size lies", WavBuilder.Pcm(2, 16, 8000, new byte[8], blockAlign: 2).Build(), "frame size" },
            { "no format chunk", new WavBuilder().Chunk("data", new byte[4]).Build(), "no format chunk" },
            { "no data chunk", new WavBuilder().Format(1, 16, 8000).Build(), "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void A_broken_wav_is_an_asset_error_naming_the_file_and_the_fault(string why, byte[] bytes, string expected)
    {
        var e = Assert.Throws<AssetException>(() => LoadWav(bytes));

        Assert.Contains("sounds/test.wav", e.Message, StringComparison.Ordinal);
        // Assert.True is used so that a failure prints which case it was and the message that came
        // instead.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void An_ogg_file_is_decoded_with_its_channels_rate_and_length()
    {
        var clip = _content.Assets.Load<AudioClip>(_content.Write("music/tone.ogg", OggFixture.StereoTone));

        // The tone lasts a quarter of a second, which is short enough to be decoded whole under
        // the loader's default threshold.
        Assert.False(clip.IsStreamed);
        Assert.Equal((2, OggFixture.SampleRate, (long)OggFixture.Frames), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(0.25, clip.Length, 6);
        var samples = clip.Samples.Span;
        var peak = 0;
        // Steps by two to visit the left channel only. The cast to int matters because Math.Abs
        // throws on short.MinValue when given a short.
        for (var i = 0; i < samples.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        Assert.InRange(peak, 8000, 16000); // the tone's amplitude is 12000; lossy coding moves it a little
        // The right channel is the left one inverted.
        Assert.InRange(samples[400] + samples[401], -1500, 1500);
    }

    [Fact]
    public void A_long_ogg_file_streams_the_same_samples_it_would_decode()
    {
        var path = _content.Write("music/tone.ogg", OggFixture.StereoTone);
        var decoded = _content.Assets.Load<AudioClip>(path);
        // The streaming threshold is given at registration, so a second database over the same
        // folder is needed to load the same file the other way. At 0.1 seconds the 0.25 second
        // tone counts as long.
        var streamingAssets = new AssetDatabase(_content.Root);
        AudioClipLoader.Register(streamingAssets, streamLongerThanSeconds: 0.1);

        var streamed = streamingAssets.Load<AudioClip>(path);

        Assert.True(streamed.IsStreamed);
        Assert.Equal(decoded.FrameCount, streamed.FrameCount);
        Assert.Throws<InvalidOperationException>(() => streamed.Samples);
        using var stream = streamed.OpenStream();
        var read = ReadAll(stream, 333); // an odd buffer: reads stay whole frames
        Assert.Equal(decoded.Samples.ToArray(), read);
        // The first pass left the stream at its end. Reading again with another buffer size shows
        // both that Rewind returns to the first frame and that the buffer does not affect the
        // samples.
        stream.Rewind();
        Assert.Equal(decoded.Samples.ToArray(), ReadAll(stream, 4096));
    }

    [Fact]
    public void An_in_memory_clip_streams_in_whole_frames()
    {
        var clip = AudioClip.FromSamples([1, 2, 3, 4, 5, 6], channels: 2, sampleRate: 100);
        using var stream = clip.OpenStream();
        // Three slots hold one whole stereo frame and a half, so each read fills two, and the
        // fourth returns 0 for the end.
        var buffer = new short[3];

        Assert.Equal(2, stream.Read(buffer));
        Assert.Equal(2, stream.Read(buffer));
        Assert.Equal(2, stream.Read(buffer));
        Assert.Equal(0, stream.Read(buffer));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("headers cut short")]
    public void A_broken_ogg_file_is_an_asset_error(string how)
    {
        // One input is not Ogg at all; the other starts like a real file but stops after 200
        // bytes.
        var bytes = how == "garbage" ? System.Text.Encoding.ASCII.GetBytes(new string('x', 500)) : OggFixture.StereoTone[..200];
        var path = _content.Write("music/broken.ogg", bytes);

        var e = Assert.Throws<AssetException>(() => _content.Assets.Load<AudioClip>(path));
        Assert.Contains("music/broken.ogg", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sounds/missing.wav")]
    [InlineData("sounds/step.mp3")]
    [InlineData("../outside.wav")]
    public void Missing_unsupported_and_outside_paths_are_asset_errors(string path)
    {
        // Only the mp3 is put on disk, so that its failure comes from the unsupported type and not
        // from a missing file.
        if (path.EndsWith(".mp3", StringComparison.Ordinal))
            _content.Write(path, [1, 2, 3]);

        var e = Assert.Throws<AssetException>(() => _content.Assets.Load<AudioClip>(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drains the stream until Read returns 0. The count is in samples, not frames, hence the check
    /// that it divides by the channel count. Only the first n entries are copied, since the rest of
    /// the buffer may still hold the previous read.
    /// </summary>
    private static short[] ReadAll(AudioStream stream, int bufferLength)
    {
        var all = new List<short>();
        var buffer = new short[bufferLength];
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            Assert.Equal(0, n % stream.Channels);
            all.AddRange(buffer.AsSpan(0, n));
        }
        return all.ToArray();
    }
}
