using Engine.Core;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>Starts what the command line asks of input: --replay FILE and --record FILE.</summary>
internal static class InputLaunch
{
    public static void Apply(World world, InputSystem input, LaunchOptions options)
    {
        if (options.ReplayFile is { } replayPath && options.RecordFile is { } recordPath
            && string.Equals(Path.GetFullPath(replayPath), Path.GetFullPath(recordPath), StringComparison.Ordinal))
        {
            throw new ArgumentException($"--record and --replay name the same file '{recordPath}'; recording would overwrite the replay it plays.");
        }
        if (options.ReplayFile is { } replay)
        {
            var player = input.StartReplay(InputReplay.Load(replay));
            // A headless run plays its replay and stops; --frames sets the length instead.
            if (options.Headless && options.Frames is null)
                input.ReplayFinished += p => world.RequestQuit();
            world.Log.Info($"Playing the replay '{replay}' ({player.Replay.Length} frames).");
        }
        if (options.RecordFile is { } record)
        {
            input.StartRecording(record);
            world.Log.Info($"Recording input to '{record}'.");
        }
    }
}
