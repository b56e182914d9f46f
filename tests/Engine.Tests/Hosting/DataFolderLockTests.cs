/*
 * Checks that DataFolderLock lets one holder at a time claim a data folder, and that its errors
 * name the folder concerned. A claim lasts from Acquire until Dispose. xUnit creates a new
 * instance of the class for each test, so each has its own temporary folder.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_claim_on_a_held_folder_fails_naming_the_folder()
    {
        var dir = _folder.File("saves");
        // Held by using until the test ends, so the second Acquire meets a live claim even within
        // one process.
        using var first = DataFolderLock.Acquire(dir);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));

        Assert.Equal(dir, refused.Folder);
        Assert.Contains($"'{dir}'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("in use", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_released_claim_frees_the_folder()
    {
        var dir = _folder.File("saves");
        // Disposed at once; the next Acquire succeeds only if that gave the folder up.
        DataFolderLock.Acquire(dir).Dispose();
        using var again = DataFolderLock.Acquire(dir);
        Assert.Equal(dir, again.Folder);
    }

    [Fact]
    public void A_lock_file_nobody_holds_does_not_block()
    {
        // What a crashed run leaves behind: the file, but no lock on it.
        var dir = _folder.File("saves");
        Directory.CreateDirectory(dir);
        // The mere presence of the file, whatever its content, must not count as a claim.
        File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "left over");

        using var claim = DataFolderLock.Acquire(dir);

        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
    }

    [Fact]
    public void Different_folders_are_claimed_apart()
    {
        using var a = DataFolderLock.Acquire(_folder.File("a"));
        using var b = DataFolderLock.Acquire(_folder.File("b"));
        Assert.NotEqual(a.Folder, b.Folder);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_plain_error_naming_it()
    {
        var blocker = _folder.File("file");
        File.WriteAllText(blocker, "a file where the folder should be");
        // A path below an existing file cannot become a directory, which forces the creation to
        // fail.
        var dir = Path.Combine(blocker, "saves");

        var error = Assert.Throws<IOException>(() => DataFolderLock.Acquire(dir));

        // Callers can tell a folder that is in use from one that cannot be made by the exception
        // type.
        Assert.IsNotType<DataFolderInUseException>(error);
        Assert.Contains($"'{dir}' cannot be created", error.Message, StringComparison.Ordinal);
    }
}
