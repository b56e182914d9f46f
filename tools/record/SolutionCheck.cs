using Engine.Hosting;
using Engine.Input;

namespace Record;

/// <summary>
/// Proves a level's solution: its replay, played from start-up as <c>--headless --scene LEVEL --replay FILE</c>
/// plays it, ends with the next scene active, the row's saved scene saved (the next one itself unless the row says
/// otherwise) and no warning or error logged but the few <see cref="ExpectedWarnings"/> allows; and the replay is what
/// the level's script records today, so the script stays the one source of the solution. Every failure is a
/// <see cref="SolutionException"/> that names the level and says how to mend it.
/// </summary>
public static class SolutionCheck
{
    public static void Check(LevelTable table, LevelRow row, string contentRoot)
    {
        Replay(table, row, contentRoot);
        MatchesScript(table, row, contentRoot);
    }

    /// <summary>Plays the committed replay to its end and checks where the game is and what it saved.</summary>
    public static void Replay(LevelTable table, LevelRow row, string contentRoot)
    {
        var path = table.ReplayPath(row);
        if (!File.Exists(path))
            throw new SolutionException($"{row.Scene}: its replay '{row.Replay}' does not exist in {table.Folder}; {Remedy(row)}");

        using var game = new HeadlessGame(contentRoot, new LaunchOptions { StartScene = row.Scene, ReplayFile = path }, row.Scene);
        var replay = game.Input.Replay!;
        var finished = false;
        game.Input.ReplayFinished += _ => finished = true;
        game.Start(row.Scene, row.Next, row.SavedScene);
        // A headless replay asks to quit in its last frame, as the game's own --headless --replay run stops.
        game.RunUntil(() => game.World.QuitRequested, replay.Replay.Length + 1);

        if (!finished)
            throw new SolutionException($"{row.Scene}: its replay '{row.Replay}' did not play to its end ({replay.FramesPlayed} of {replay.Replay.Length} frames).");
        if (game.ActiveScene != row.Next || game.SavedScene != row.SavedScene)
        {
            throw new SolutionException(
                $"{row.Scene}: its replay '{row.Replay}' ends after {replay.Replay.Length} frames at '{game.ActiveScene}' with '{game.SavedScene}' saved " +
                $"(the player at {game.PlayerPosition()}); it should {row.Goal}. {Remedy(row)}");
        }
        var problems = ExpectedWarnings.Unexpected(game.Problems);
        if (problems.Count > 0)
            throw new SolutionException($"{row.Scene}: replaying '{row.Replay}' logged {string.Join(" | ", problems)}");
    }

    /// <summary>Records the script afresh into a scratch file and compares it with the committed replay.</summary>
    public static void MatchesScript(LevelTable table, LevelRow row, string contentRoot)
    {
        var fresh = Path.Combine(Path.GetTempPath(), $"{row.Scene}-{Guid.NewGuid():N}.replay");
        try
        {
            SolutionRecorder.Record(table, row, contentRoot, fresh);
            var committed = File.ReadAllLines(table.ReplayPath(row));
            var recorded = File.ReadAllLines(fresh);
            var line = FirstDifference(committed, recorded);
            if (line > 0)
                throw new SolutionException($"{row.Scene}: '{row.Replay}' is not what '{row.Script}' records now (they differ from line {line}). {Remedy(row)}");
        }
        finally
        {
            File.Delete(fresh);
        }
    }

    public static string Remedy(LevelRow row) => $"Record it again with: dotnet run --project tools/record -- {row.Scene}";

    private static int FirstDifference(string[] a, string[] b)
    {
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            if (i >= a.Length || i >= b.Length || a[i] != b[i])
                return i + 1;
        }
        return 0;
    }
}
