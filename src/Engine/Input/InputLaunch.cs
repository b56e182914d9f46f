using Engine.Core;
using Engine.Files;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// Starts what the command line asks of input: --replay FILE and --record FILE. What cannot be done is a
/// <see cref="LaunchOptionException"/> naming the option.
/// </summary>
internal static class InputLaunch
{
    public static void Apply(World world, InputSystem input, LaunchOptions options)
    {
        if (options.ReplayFile is { } replayPath && options.RecordFile is { } recordPath
            && FileFacts.Of(replayPath) is { } replayFacts && FileFacts.Of(recordPath) is { } recordFacts
            && replayFacts.IsSameFileAs(recordFacts))
        {
            // Compared by what the paths lead to, so that a symbolic or hard link to the replay is caught too.
            throw new LaunchOptionException($"--record '{recordPath}' and --replay '{replayPath}' are the same file; recording would overwrite the replay it plays.", isBadCommandLine: true);
        }
        if (options.ReplayFile is { } replay)
        {
            InputReplay loaded;
            try
            {
                loaded = InputReplay.Load(replay);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                throw new LaunchOptionException($"--replay: {e.Message}", isBadCommandLine: false, e);
            }
            var player = input.StartReplay(loaded);
            // A headless run plays its replay and stops; --frames sets the length instead.
            if (options.Headless && options.Frames is null)
                input.ReplayFinished += p => world.RequestQuit();
            world.Log.Info($"Playing the replay '{replay}' ({player.Replay.Length} frames).");
        }
        if (options.RecordFile is { } record)
        {
            try
            {
                input.StartRecording(record);
            }
            catch (IOException e)
            {
                throw new LaunchOptionException($"--record: {e.Message}", isBadCommandLine: false, e);
            }
            world.Log.Info($"Recording input to '{record}'.");
        }
    }
}
