namespace Engine.Hosting;

/// <summary>Another running copy (or another claim in this process) holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"The data folder '{folder}' is in use by another running copy of this program; close that one first, or give this one another folder with --data-dir.", inner)
{
    /// <summary>The folder claimed, as a full path.</summary>
    public string Folder { get; } = folder;
}
