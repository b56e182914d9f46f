using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window or audio, one frame of exactly <see cref="FrameTime"/> after another, so a run
/// repeats exactly. It stops after the frame in which the game asks to quit, or after
/// <see cref="LaunchOptions.Frames"/> frames; without a frame limit it runs until the game quits (a replay ends
/// the run by asking to quit when it runs out). The log is echoed to standard error.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float FrameTime = 1f / 60f;

    public int Run(World world, LaunchOptions options)
    {
        world.Log.EchoToConsole = true;
        for (var frame = 0; !world.QuitRequested && (options.Frames is not { } limit || frame < limit); frame++)
            world.Frame(FrameTime);
        return ExitCodes.Success;
    }
}
