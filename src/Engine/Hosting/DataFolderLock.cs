namespace Engine.Hosting;

/// <summary>
/// Claims a data folder for one running program, so two copies never overwrite each other's saves. The claim is
/// an operating-system lock on <see cref="FileName"/> in the folder, held open until <see cref="Dispose"/> (or
/// the process ends): the system lets go of it when the process dies, so a crash leaves the file behind but
/// never a claim on the folder. Claims are exclusive across processes and within one process alike.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder. Its content means nothing; only the lock on it counts.</summary>
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The data folder claimed, as a full path.</summary>
    public string Folder { get; }

    /// <summary>
    /// Makes the folder when missing and claims it. Throws <see cref="DataFolderInUseException"/> when another
    /// claim holds it, and <see cref="IOException"/> when the folder cannot be made or the lock file not opened;
    /// both messages name the folder.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var directory = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{directory}' cannot be created: {e.Message}", e);
        }

        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            return new DataFolderLock(directory, file);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder '{directory}' cannot be claimed: its lock file cannot be opened ({e.Message}).", e);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderInUseException(directory, e);
        }
        catch (IOException e)
        {
            throw new IOException($"The data folder '{directory}' cannot be claimed: its lock file cannot be made ({e.Message}).", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
