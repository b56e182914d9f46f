namespace Engine.Data;

/// <summary>Collects the errors of one load, so an author sees them all at once rather than one per attempt.</summary>
internal sealed class ContentErrors
{
    private readonly List<ContentError> _errors = new();

    public int Count => _errors.Count;

    public bool Truncated { get; private set; }

    /// <summary>Every error added, including those past the limit; grows whenever anything went wrong.</summary>
    public int Total { get; private set; }

    public IReadOnlyList<ContentError> Items => _errors;

    public void Add(ContentError error)
    {
        Total++;
        if (_errors.Count < ContentException.ErrorLimit)
            _errors.Add(error);
        else
            Truncated = true;
    }

    public void Add(string file, int line, string message) => Add(new ContentError(file, line, null, null, message));

    /// <summary>Throws a <see cref="ContentException"/> with everything collected, if anything was.</summary>
    public void ThrowIfAny()
    {
        if (_errors.Count == 0)
            return;
        // Read in passes, reported in file order: each file where it first appeared, then by line.
        var files = _errors.Select(static e => e.File).Distinct().ToList();
        var ordered = _errors.OrderBy(e => files.IndexOf(e.File)).ThenBy(static e => e.Line).ToArray();
        throw new ContentException(ordered, Truncated);
    }
}
