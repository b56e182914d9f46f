using System.Diagnostics;
using Record;

namespace Soak;

/// <summary>
/// Plays every level of content/replays/levels.yaml by its solution replay, in a loop, until the time is up: each
/// pass starts the game headless as <c>--headless --scene LEVEL --replay FILE</c> does, in this one process, and
/// must end at the level's next scene with nothing logged as an error. After each pass the memory is sampled and
/// checked by a <see cref="MemoryWatch"/>, so what a run leaves behind (statics, events, caches) shows as growth.
/// </summary>
public static class SoakRun
{
    /// <summary>Runs for <paramref name="duration"/> (at least two rounds); the failure, or null when all went well.</summary>
    public static string? Run(string contentRoot, TimeSpan duration, MemoryWatch? watch, TextWriter output)
    {
        var table = LevelTable.Load(Path.Combine(contentRoot, "replays"));
        if (table.Rows.Count == 0)
            return "content/replays/levels.yaml lists no levels";
        watch ??= Default(table.Rows.Count);
        var clock = Stopwatch.StartNew();
        var pass = 0;
        var nextReport = TimeSpan.Zero;
        for (var round = 1; round <= 2 || clock.Elapsed < duration; round++)
        {
            foreach (var row in table.Rows)
            {
                pass++;
                try
                {
                    SolutionCheck.Replay(table, row, contentRoot);
                }
                catch (SolutionException e)
                {
                    return $"pass {pass} (round {round}): {e.Message}";
                }
                var sample = Sample(pass);
                var failure = watch.Add(sample);
                if (failure is not null || clock.Elapsed >= nextReport)
                {
                    // One line every ten seconds is enough to see a trend in a long run.
                    nextReport = clock.Elapsed + TimeSpan.FromSeconds(10);
                    output.WriteLine(FormattableString.Invariant(
                        $"{clock.Elapsed.TotalSeconds,5:0} s  pass {pass} (round {round}, {row.Scene}): managed {MemoryWatch.Describe(sample.ManagedBytes)}, working set {MemoryWatch.Describe(sample.WorkingSetBytes)}"));
                }
                if (failure is not null)
                    return failure;
            }
        }
        var baseline = watch.Baseline!.Value;
        output.WriteLine(FormattableString.Invariant(
            $"{pass} passes in {clock.Elapsed.TotalSeconds:0} s; memory stayed within {MemoryWatch.Describe(watch.ManagedBoundBytes)} (managed, from {MemoryWatch.Describe(baseline.Managed)}) and {MemoryWatch.Describe(watch.WorkingSetBoundBytes)} (working set, from {MemoryWatch.Describe(baseline.WorkingSet)}) of the warm-up."));
        return null;
    }

    /// <summary>The stated bounds: 32 MiB of managed heap and 256 MiB of working set above the warm-up's highest.</summary>
    public static MemoryWatch Default(int levels) => new(levels, 32 * MemoryWatch.MiB, 256 * MemoryWatch.MiB);

    private static MemorySample Sample(int pass)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return new MemorySample(pass, GC.GetTotalMemory(forceFullCollection: true), process.WorkingSet64);
    }
}
