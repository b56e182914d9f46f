/*
 * Starts the fixture program as a second process that claims a data folder, and checks that
 * DataFolderLock refuses the folder here meanwhile. The holder is then killed, and the same folder
 * has to be free to claim.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>The data folder's claim between real processes, held by <see cref="FixtureProgram"/>'s --hold-data-folder.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("otb-claim-").FullName;

    [Fact]
    public async Task A_folder_held_by_another_process_is_refused_and_freed_when_that_process_is_killed()
    {
        var folder = Path.Combine(_dir, "saves");
        var info = new ProcessStartInfo(FixtureRun.DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(FixtureProgram).Assembly.Location);
        info.ArgumentList.Add("--hold-data-folder");
        info.ArgumentList.Add(folder);
        using var holder = Process.Start(info)!;
        try
        {
            // The printed line is the signal that the holder has the claim; trying earlier would
            // race with its start. If the holder exits without a word the read gives null and the
            // next assertion fails.
            var said = await holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("holding", said);

            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder));
            Assert.Contains(folder, refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // A crash, as far as the lock can tell: no clean-up runs in the holder.
            holder.Kill(entireProcessTree: true);
            // Kill doesn't wait for the process to end, and the claim may last until it has.
            holder.WaitForExit();
        }

        // The lock's file outlives its holder, so a file being there must not count as a claim.
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
        using var claim = DataFolderLock.Acquire(folder);
        Assert.Equal(folder, claim.Folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
