using Engine.Core;

namespace Engine.Prefs;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new: the new content goes
/// to a temporary file in the same folder, is flushed to disk, renamed over the old file, and then the folder
/// itself is flushed so the rename is durable.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="content"/> as <paramref name="path"/>; on failure the old file is untouched and the temporary one removed.</summary>
    public static void Replace(string path, byte[] content)
    {
        var directory = Path.GetDirectoryName(path)!;
        var temp = $"{path}.{Random.Shared.Next():x8}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (e is IOException or UnauthorizedAccessException)
                throw new IOException($"'{path}' could not be saved: {e.Message}", e);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>Removes temporary files that an interrupted <see cref="Replace"/> of <paramref name="path"/> left behind.</summary>
    public static void RemoveLeftovers(string path, Logger log)
    {
        var directory = Path.GetDirectoryName(path)!;
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(directory, Path.GetFileName(path) + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for files left by an unfinished save in '{directory}': {e.Message}");
            return;
        }
        foreach (var leftover in leftovers)
        {
            if (TryDelete(leftover))
                log.Info($"Removed '{leftover}', left by a save that did not finish.");
            else
                log.Warning($"Could not remove '{leftover}', left by a save that did not finish.");
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
