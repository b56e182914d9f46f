/*
 * Runs HeadlessHost over a fresh Scenario world and reads the world's clock afterwards to check
 * how many frames were stepped, how long each one was, and that the frame limit or a quit request,
 * whichever comes first, ends the run.
 */
using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    public void Runs_exactly_the_frames_asked_for_at_a_sixtieth_of_a_second(int frames)
    {
        using var s = new Scenario();
        var code = new HeadlessHost().Run(s.World, new LaunchOptions { Headless = true, Frames = frames });
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(frames, s.World.Clock.FrameCount);
        Assert.Equal(1f / 60f, s.World.Clock.UnscaledDeltaTime);
        // Compared with a tolerance because the step of 1/60 has no exact binary form; 300 frames
        // come to about 5 seconds.
        Assert.Equal(frames / 60.0, s.World.Clock.UnscaledTime, 1e-4);
    }

    /// <summary>
    /// Without a limit, or with one of 100, the quit in frame 5 ends the run; a limit of 3 ends it
    /// before QuitterAt acts.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 5)]
    [InlineData(100, 5, 5)]
    [InlineData(3, 5, 3)]
    public void Stops_after_the_frame_in_which_the_game_quits(int? frames, int quitFrame, int expectedFrames)
    {
        using var s = new Scenario();
        var go = s.Spawn("quitter");
        go.AddComponent<QuitterAt>().Frame = quitFrame;
        var code = new HeadlessHost().Run(s.World, new LaunchOptions { Headless = true, Frames = frames });
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(expectedFrames, s.World.Clock.FrameCount);
    }

    [Fact]
    public void A_world_that_already_quit_runs_no_frame()
    {
        using var s = new Scenario();
        s.World.RequestQuit();
        new HeadlessHost().Run(s.World, new LaunchOptions { Headless = true });
        Assert.Equal(0, s.World.Clock.FrameCount);
    }
}
