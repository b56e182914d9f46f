using Engine.Hosting;
using Engine.Input;

namespace Record;

/// <summary>
/// Records a level's solution: starts the game headless at the level with the engine's input recorder running
/// (as <c>--record</c> does), plays the script on a keyboard once the level is the active scene, then runs on
/// until the next scene is active and saved, and stops the recording there. The replay therefore covers the whole
/// run from start-up and ends the frame the solution is proven. Nothing is written over the target unless the
/// run succeeds.
/// </summary>
public static class SolutionRecorder
{
    /// <summary>How long start-up may take to reach the level, and the solution's end to reach the next one.</summary>
    public const int MaxWaitFrames = 10 * SolutionScript.FramesPerSecond;

    /// <summary>Records <paramref name="row"/>'s script into <paramref name="target"/>; a failure is a <see cref="SolutionException"/> naming the level.</summary>
    public static void Record(LevelTable table, LevelRow row, string contentRoot, string target, TextWriter? trace = null)
    {
        SolutionScript script;
        try
        {
            script = SolutionScript.Load(table.ScriptPath(row));
        }
        catch (InvalidDataException e)
        {
            throw new SolutionException($"{row.Scene}: {e.Message}", e);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var scratch = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            Play(row, script, contentRoot, scratch, trace);
            File.Move(scratch, target, overwrite: true);
        }
        finally
        {
            File.Delete(scratch);
        }
    }

    private static void Play(LevelRow row, SolutionScript script, string contentRoot, string recording, TextWriter? trace)
    {
        using var game = new HeadlessGame(contentRoot, new LaunchOptions { StartScene = row.Scene, RecordFile = recording }, row.Scene);
        var keyboard = game.Input.AddDevice(new Keyboard());
        game.Start(row.Scene, row.Next, row.SavedScene);
        if (!game.RunUntil(() => game.ActiveScene == row.Scene, MaxWaitFrames))
            throw new SolutionException($"{row.Scene}: start-up did not reach the level within {Seconds(MaxWaitFrames)} s (the game is at '{game.ActiveScene}').");

        var levelStart = game.FramesRun;
        trace?.WriteLine($"{row.Scene}: the level is active at frame {levelStart}; player at {game.PlayerPosition()}");
        foreach (var step in script.Steps)
        {
            foreach (var key in step.Keys)
                keyboard.SetKey(key, true);
            for (var i = 0; i < step.Frames; i++)
                game.Frame();
            foreach (var key in step.Keys)
                keyboard.SetKey(key, false);
            trace?.WriteLine($"  line {step.Line,3}  {step.Text,-24} -> {Seconds(game.FramesRun - levelStart),6} s, player at {game.PlayerPosition()}, in '{game.ActiveScene}'");
        }

        var last = script.Steps[^1];
        var scriptEnd = game.FramesRun - levelStart;
        if (!game.RunUntil(() => game.ActiveScene == row.Next && game.SavedScene == row.SavedScene, MaxWaitFrames))
        {
            throw new SolutionException(
                $"{row.Scene}: after the script's last step ({script.Name}, line {last.Line}, {Seconds(scriptEnd)} s into the level) " +
                $"the game did not {row.Goal} within {Seconds(MaxWaitFrames)} s: it is at '{game.ActiveScene}' with '{game.SavedScene}' saved, the player at {game.PlayerPosition()}.");
        }
        var problems = ExpectedWarnings.Unexpected(game.Problems);
        if (problems.Count > 0)
            throw new SolutionException($"{row.Scene}: the run logged {string.Join(" | ", problems)}");
        game.Input.StopRecording();
        trace?.WriteLine($"{row.Scene}: {row.Outcome} at frame {game.FramesRun}");
    }

    private static string Seconds(int frames) => FormattableString.Invariant($"{frames / (float)SolutionScript.FramesPerSecond:0.00}");
}
