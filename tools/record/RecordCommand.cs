/*
 * Turns command-line arguments into a run over levels and reports the outcome as an exit code. Run
 * parses the options, locates the content folder, loads the level table and resolves every
 * requested name before it touches a level. It then records and replays each level, or only checks
 * it, and counts failures instead of stopping at them. Problems found before that loop end the run
 * with code 2, mostly through Bad, which adds a hint to use --help.
 */
namespace Record;

/// <summary>
/// The command line of the recorder: record (or with --check, prove) the named levels of the table, or all of
/// them. Exit codes: 0 every level done, 1 a level failed (each failure is printed and the others still run),
/// 2 a bad command line or an unreadable table.
/// </summary>
public static class RecordCommand
{
    public const int Success = 0;
    public const int LevelFailed = 1;
    /// <summary>
    /// Also returned when no content folder is found or a named level is not in the table.
    /// </summary>
    public const int BadCommandLine = 2;

    private const string Usage = """
        Records the solutions of levels from their scripts (content/replays/LEVEL.solution) into their replays.

        usage: dotnet run --project tools/record -- [options] LEVEL...
               dotnet run --project tools/record -- [options] --all

          LEVEL          a level of content/replays/levels.yaml (its scene name)
          --all          every level of the table
          --check        write nothing: replay each committed solution and check it is what its script records
          --trace        print where the player is after each step of the script
          --content DIR  the content folder (default: the content/ of the repository around this folder)
          --help         show this
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var levels = new List<string>();
        bool all = false, check = false, trace = false;
        string? content = null;
        // An index loop, because --content consumes the argument after it.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Returns at once, so arguments after --help are not looked at; a bad option
                // before it has already ended the run.
                case "--help" or "-h":
                    output.Write(Usage);
                    return Success;
                case "--all":
                    all = true;
                    break;
                case "--check":
                    check = true;
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--content":
                    // Whatever follows is taken as the folder, even if it looks like an option:
                    // "--content --check" names a folder called --check.
                    if (++i >= args.Length)
                        return Bad(errors, "--content needs a folder.");
                    content = args[i];
                    break;
                // Must come after the known options, since it matches anything else that starts
                // with a dash; the default case then takes level names.
                case var a when a.StartsWith('-'):
                    return Bad(errors, $"'{a}' is not an option.");
                default:
                    levels.Add(args[i]);
                    break;
            }
        }
        // Exactly one of the two must be given. The sides are equal when both are (true, true) or
        // neither is (false, false), and the message is chosen by which of these it was.
        if (all == (levels.Count > 0))
            return Bad(errors, all ? "name levels or give --all, not both." : "name the levels to record, or give --all.");

        // An explicit folder wins; otherwise the search starts at the current directory, then at
        // the program's own, so the tool also works when started from elsewhere.
        content ??= FindContent(Directory.GetCurrentDirectory()) ?? FindContent(AppContext.BaseDirectory);
        if (content is null || !Directory.Exists(content))
            return Bad(errors, content is null ? "no content folder found here; run from the repository or give --content DIR." : $"the content folder '{content}' does not exist.");

        LevelTable table;
        try
        {
            table = LevelTable.Load(Path.Combine(content, "replays"));
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"record: {e.Message}");
            return BadCommandLine;
        }

        // All names are resolved before any level runs, so one mistyped name ends the run with no
        // replay written. Order is kept, and a level named twice runs twice.
        var rows = new List<LevelRow>();
        foreach (var name in all ? table.Rows.Select(r => r.Scene) : levels)
        {
            if (table.Find(name) is not { } row)
                return Bad(errors, $"'{name}' is not a level of {Path.Combine(table.Folder, LevelTable.FileName)}; the levels are {string.Join(", ", table.Rows.Select(r => r.Scene))}.");
            rows.Add(row);
        }

        var failed = 0;
        foreach (var row in rows)
        {
            try
            {
                if (check)
                {
                    SolutionCheck.Check(table, row, content);
                    output.WriteLine($"{row.Scene}: {row.Replay} {row.Outcome}, and is what {row.Script} records");
                }
                else
                {
                    // The trace writer is passed only here, so --trace prints nothing together
                    // with --check.
                    SolutionRecorder.Record(table, row, content, table.ReplayPath(row), trace ? output : null);
                    // Replays the solution right after recording, so the success line is printed
                    // only for a replay that passed.
                    SolutionCheck.Replay(table, row, content);
                    output.WriteLine($"{row.Scene}: recorded {row.Replay} from {row.Script}; it {row.Outcome}");
                }
            }
            catch (SolutionException e)
            {
                // Only a SolutionException counts as a failed level; any other exception ends the
                // whole run.
                failed++;
                errors.WriteLine(e.Message);
            }
        }
        return failed == 0 ? Success : LevelFailed;
    }

    /// <summary>The content folder of the repository that holds <paramref name="start"/>: the nearest content/ with a level table.</summary>
    private static string? FindContent(string start)
    {
        // Climbs from the start folder to the root of the drive. A content folder without a level
        // table is passed over, and null means none was found.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "replays", LevelTable.FileName)))
                return candidate;
        }
        return null;
    }

    /// <summary>
    /// Prints the problem and the hint to the error writer, and returns the exit code so that
    /// callers can report and leave in one statement.
    /// </summary>
    private static int Bad(TextWriter errors, string message)
    {
        errors.WriteLine($"record: {message}");
        errors.WriteLine("Run with --help to see the options.");
        return BadCommandLine;
    }
}
