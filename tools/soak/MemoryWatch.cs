namespace Soak;

/// <summary>
/// Decides whether memory grows. The first round of passes (every level once) is the warm-up: code compiled,
/// caches filled. Its highest sample is the baseline, and every later sample must stay within the bounds above it.
/// A leak of a few kilobytes a pass crosses the bound in a long run; noise from the collector does not.
/// </summary>
public sealed class MemoryWatch(int warmUpPasses, long managedBoundBytes, long workingSetBoundBytes)
{
    private readonly List<MemorySample> _samples = new();

    public const long MiB = 1024 * 1024;

    public IReadOnlyList<MemorySample> Samples => _samples;

    public long ManagedBoundBytes { get; } = managedBoundBytes;

    public long WorkingSetBoundBytes { get; } = workingSetBoundBytes;

    /// <summary>Highest managed heap and working set of the warm-up; null while it lasts.</summary>
    public (long Managed, long WorkingSet)? Baseline => _samples.Count <= warmUpPasses ? null
        : (_samples.Take(warmUpPasses).Max(s => s.ManagedBytes), _samples.Take(warmUpPasses).Max(s => s.WorkingSetBytes));

    /// <summary>Adds a sample; the failure message when it lies beyond a bound, null when it does not.</summary>
    public string? Add(MemorySample sample)
    {
        _samples.Add(sample);
        if (Baseline is not { } baseline)
            return null;
        if (sample.ManagedBytes > baseline.Managed + ManagedBoundBytes)
            return $"pass {sample.Pass}: the managed heap is {Describe(sample.ManagedBytes)}, more than {Describe(ManagedBoundBytes)} above the {Describe(baseline.Managed)} after the warm-up";
        if (sample.WorkingSetBytes > baseline.WorkingSet + WorkingSetBoundBytes)
            return $"pass {sample.Pass}: the working set is {Describe(sample.WorkingSetBytes)}, more than {Describe(WorkingSetBoundBytes)} above the {Describe(baseline.WorkingSet)} after the warm-up";
        return null;
    }

    public static string Describe(long bytes) => FormattableString.Invariant($"{bytes / (double)MiB:0.0} MiB");
}
