/*
 * Tests the soak run's memory check, first with made-up samples fed to MemoryWatch and then with a
 * real SoakRun over the game's content. In both, null means no failure and a string describes what
 * went wrong.
 */
using Soak;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class SoakTests
{
    private const long MiB = MemoryWatch.MiB;

    /// <summary>Managed heap after each pass in MiB; the first two passes are the warm-up.</summary>
    [Theory]
    [InlineData(new[] { 10, 12, 11, 12, 13, 12, 20 }, null)]
    [InlineData(new[] { 10, 12, 11, 12, 13, 30 }, "pass 6: the managed heap is 30.0 MiB")]
    [InlineData(new[] { 10, 12, 14, 16, 18, 20, 22, 24 }, "pass 8: the managed heap")]
    public void Growth_beyond_the_bound_above_the_warm_up_fails_at_the_pass_that_crosses_it(int[] managedMiB, string? failure)
    {
        var watch = new MemoryWatch(warmUpPasses: 2, managedBoundBytes: 10 * MiB, workingSetBoundBytes: 100 * MiB);
        string? first = null;
        // Once a failure is stored, ??= no longer calls Add, so the first failing pass is the one
        // reported. In the third row the warm-up reaches 12, giving a limit of 22: pass 7 at
        // exactly 22 is accepted and pass 8 at 24 fails.
        for (var i = 0; i < managedMiB.Length; i++)
            first ??= watch.Add(new MemorySample(i + 1, managedMiB[i] * MiB, 50 * MiB));
        if (failure is null)
            Assert.Null(first);
        else
            Assert.StartsWith(failure, first, StringComparison.Ordinal);
    }

    [Fact]
    public void A_working_set_that_grows_beyond_its_bound_fails_too()
    {
        var watch = new MemoryWatch(warmUpPasses: 1, managedBoundBytes: 10 * MiB, workingSetBoundBytes: 100 * MiB);
        Assert.Null(watch.Add(new MemorySample(1, MiB, 60 * MiB)));
        Assert.Null(watch.Add(new MemorySample(2, MiB, 150 * MiB)));
        // The warm-up pass used 60, so the limit is 160: 150 was accepted and 170 is not.
        Assert.Contains("the working set is 170.0 MiB", watch.Add(new MemorySample(3, MiB, 170 * MiB)), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_rounds_of_every_level_pass_within_the_bounds()
    {
        var output = new StringWriter();
        var failure = SoakRun.Run(GameContentRun.ContentRoot, TimeSpan.Zero, null, output);
        Assert.Null(failure);
        Assert.Contains("memory stayed within", output.ToString(), StringComparison.Ordinal);
    }
}
