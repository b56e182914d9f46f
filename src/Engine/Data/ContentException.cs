namespace Engine.Data;

/// <summary>
/// Content that could not be loaded. Carries every error found in the load (up to <see cref="ErrorLimit"/>);
/// the message lists them one per line.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>A broken file can produce an error per line; past this many the rest add nothing useful.</summary>
    public const int ErrorLimit = 50;

    public ContentException(ContentError error)
        : this([error], truncated: false)
    {
    }

    public ContentException(IReadOnlyList<ContentError> errors, bool truncated)
        : base(Format(errors, truncated))
    {
        Errors = errors;
        Truncated = truncated;
    }

    public IReadOnlyList<ContentError> Errors { get; }

    /// <summary>More errors were found than the load collects; the rest are not listed.</summary>
    public bool Truncated { get; }

    private static string Format(IReadOnlyList<ContentError> errors, bool truncated)
    {
        if (errors.Count == 1 && !truncated)
            return errors[0].ToString();
        var lines = errors.Select(static e => "  " + e);
        var more = truncated ? "\n  (further errors not shown)" : string.Empty;
        return $"{errors.Count} content errors:\n{string.Join("\n", lines)}{more}";
    }
}
