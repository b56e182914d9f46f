/*
 * Checks how long a world frame lasts: a fixed step when a run is recorded or replayed, otherwise
 * the elapsed time, cut to the host's maximum (0.9 s is over it).
 */
using Engine.Desktop;
using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

public class FrameTimingTests
{
    [Theory]
    [InlineData(null, null, 0.010, 0.010f)]
    [InlineData(null, null, 0.9, DesktopHost.MaxFrameTime)]
    [InlineData("run.rec", null, 0.010, HeadlessHost.FrameTime)]
    [InlineData("run.rec", null, 0.9, HeadlessHost.FrameTime)]
    [InlineData(null, "run.rec", 0.5, HeadlessHost.FrameTime)]
    public void Recorded_and_replayed_runs_step_fixed_frames_and_others_the_real_time(string? record, string? replay, double elapsed, float expected)
    {
        var timing = new FrameTiming(new LaunchOptions { RecordFile = record, ReplayFile = replay });
        Assert.Equal(record is not null || replay is not null, timing.IsFixed);
        // The total time of 10 s differs from every elapsed value, so mixing up the two would
        // fail.
        Assert.Equal(expected, timing.DeltaTime(new GameTime(TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(elapsed))), 6);
    }
}
