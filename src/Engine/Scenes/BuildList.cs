namespace Engine.Scenes;

/// <summary>The scenes of the game in build order; a scene's position is its build index.</summary>
public sealed class BuildList
{
    private readonly List<BuildListEntry> _entries;

    public BuildList(IEnumerable<BuildListEntry> entries)
    {
        _entries = entries.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in _entries)
        {
            if (!seen.Add(e.Name))
                throw new ArgumentException($"The build list names scene '{e.Name}' twice.");
        }
    }

    /// <summary>Makes a build list from scene paths; each name is the path's file name without its extension.</summary>
    public static BuildList FromPaths(IEnumerable<string> paths) =>
        new(paths.Select(static p => new BuildListEntry(NameOf(p), p)));

    public static string NameOf(string path)
    {
        var file = System.IO.Path.GetFileName(path);
        var dot = file.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? file[..dot] : file;
    }

    public int Count => _entries.Count;

    public BuildListEntry this[int index] => _entries[index];

    public IReadOnlyList<BuildListEntry> Entries => _entries;

    /// <summary>The build index of the scene with exactly this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
