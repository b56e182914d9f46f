/*
 * Drives ClipFeed, which turns the 16-bit samples of an AudioStream into byte chunks, and compares
 * the samples that come out with expected lists. Clips are built from sample arrays by Mono or
 * AudioClip.FromSamples, opened as streams by Feed, and read back chunk by chunk through Fill. A
 * feed remembers its place between calls, so the order of the Fill calls and of changes to Loop is
 * part of what is tested. The cases cover chunk borders, looping, whole stereo frames, rate
 * conversion and a stream that fails.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Desktop.Audio;

namespace Desktop.Tests;

public class ClipFeedTests
{
    [Fact]
    public void A_clip_comes_out_in_whole_chunks_then_the_rest_then_nothing()
    {
        using var feed = Feed(Mono(1, 2, 3, 4, 5, 6, 7, 8, 9, 10));
        // Eight bytes hold four 16-bit mono samples, so ten samples come out as four, four and
        // two.
        var chunk = new byte[8];
        Assert.Equal([1, 2, 3, 4], Fill(feed, chunk));
        Assert.Equal([5, 6, 7, 8], Fill(feed, chunk));
        Assert.Equal([9, 10], Fill(feed, chunk));
        Assert.True(feed.IsExhausted);
        Assert.Empty(Fill(feed, chunk));
    }

    [Fact]
    public void A_looping_clip_starts_its_next_pass_in_the_same_chunk()
    {
        using var feed = Feed(Mono(1, 2, 3));
        feed.Loop = true;
        // Sixteen bytes hold eight samples: two whole passes of three and the first two of a
        // third.
        Assert.Equal([1, 2, 3, 1, 2, 3, 1, 2], Fill(feed, new byte[16]));
        Assert.False(feed.IsExhausted);
    }

    [Fact]
    public void A_loop_cleared_while_playing_ends_with_the_current_pass()
    {
        using var feed = Feed(Mono(1, 2, 3));
        feed.Loop = true;
        var chunk = new byte[8];
        // The first chunk has already begun the second pass when Loop is cleared, so samples 2 and
        // 3 are still owed.
        Assert.Equal([1, 2, 3, 1], Fill(feed, chunk));
        feed.Loop = false;
        Assert.Equal([2, 3], Fill(feed, chunk));
        Assert.True(feed.IsExhausted);
    }

    [Fact]
    public void An_empty_clip_that_loops_ends_instead_of_spinning()
    {
        // With no frames a pass adds nothing to the chunk, so a loop that only rewinds would never
        // fill it.
        using var feed = Feed(AudioClip.FromSamples([], 1, 22_050));
        feed.Loop = true;
        Assert.Empty(Fill(feed, new byte[8]));
        Assert.True(feed.IsExhausted);
    }

    [Fact]
    public void A_stereo_chunk_holds_only_whole_frames()
    {
        using var feed = Feed(AudioClip.FromSamples([1, -1, 2, -2, 3, -3], 2, 44_100));
        var chunk = new byte[10]; // room for two frames and a half
        // A stereo frame is four bytes, so ten bytes take two frames and leave the last two bytes
        // unused.
        Assert.Equal([1, -1, 2, -2], Fill(feed, chunk));
        Assert.Equal([3, -3], Fill(feed, chunk));
    }

    [Fact]
    public void A_clip_that_cannot_be_read_throws_to_the_voice()
    {
        using var feed = new ClipFeed(new BrokenStream());
        // The feed is built outside the assertion, so construction must succeed and the failure
        // must come from Fill.
        Assert.Throws<InvalidDataException>(() => feed.Fill(new byte[8]));
    }

    public static TheoryData<int, int, short[], short[]> Rates => new()
    {
        // Twice the device's highest rate: every other frame.
        { 96_000, 48_000, [0, 10, 20, 30, 40, 50], [0, 20, 40] },
        // Half its lowest: a frame between each two, and the last held for its own length.
        { 4_000, 8_000, [0, 100, 200], [0, 50, 100, 150, 200, 200] },
        { 44_100, 44_100, [7, 8, 9], [7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_rate_the_device_does_not_take_is_converted_to_the_nearest_it_does(int clipRate, int deviceRate, short[] samples, short[] expected)
    {
        using var feed = Feed(AudioClip.FromSamples(samples, 1, clipRate));
        Assert.Equal(deviceRate, feed.SampleRate);
        Assert.Equal(expected, Fill(feed, new byte[64]));
    }

    [Fact]
    public void A_converted_clip_loops_from_its_first_frame_again()
    {
        using var feed = Feed(AudioClip.FromSamples([0, 10, 20, 30], 1, 96_000));
        feed.Loop = true;
        // Halving 96,000 keeps frames 0 and 20 of each pass; five samples make two passes and the
        // start of a third.
        Assert.Equal([0, 20, 0, 20, 0], Fill(feed, new byte[10]));
    }

    [Fact]
    public void A_converted_stereo_clip_keeps_its_channels_apart()
    {
        using var feed = Feed(AudioClip.FromSamples([0, 0, 100, -100], 2, 4_000));
        // The added frame is worked out per channel, 0 to 100 giving 50 and 0 to -100 giving -50;
        // mixing neighbouring samples would give other values.
        Assert.Equal([0, 0, 50, -50, 100, -100, 100, -100], Fill(feed, new byte[64]));
    }

    private static ClipFeed Feed(AudioClip clip) => new(clip.OpenStream());

    private static AudioClip Mono(params short[] samples) => AudioClip.FromSamples(samples, 1, 22_050);

    /// <summary>
    /// Copies out just the bytes Fill reports as written, so leftovers from an earlier call in a
    /// reused chunk don't reach the comparison.
    /// </summary>
    private static short[] Fill(ClipFeed feed, byte[] chunk)
    {
        var bytes = feed.Fill(chunk);
        return MemoryMarshal.Cast<byte, short>(chunk.AsSpan(0, bytes)).ToArray();
    }

    private sealed class BrokenStream : AudioStream
    {
        public override int Channels => 1;

        public override int SampleRate => 22_050;

        public override int Read(Span<short> buffer) => throw new InvalidDataException("the file is damaged");

        public override void Rewind()
        {
        }
    }
}
