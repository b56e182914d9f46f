namespace Engine.Data;

/// <summary>
/// One problem in a content file: where it is (file, 1-based line, the object's path from its root, the
/// component and field) and what is wrong. Line 0 means the file as a whole; <see cref="Column"/> (1-based) is
/// 0 where only the line is known.
/// </summary>
public sealed record ContentError(string File, int Line, string? ObjectPath, string? Member, string Message, int Column = 0)
{
    /// <summary>"file:line[:column]: object 'Path', Component.field: message", leaving out the parts that are unknown.</summary>
    public override string ToString()
    {
        var where = (Line, Column) switch
        {
            ( > 0, > 0) => $"{File}:{Line}:{Column}",
            ( > 0, _) => $"{File}:{Line}",
            _ => File,
        };
        var what = (ObjectPath, Member) switch
        {
            (not null, not null) => $" object '{ObjectPath}', {Member}:",
            (not null, null) => $" object '{ObjectPath}':",
            (null, not null) => $" {Member}:",
            _ => string.Empty,
        };
        return $"{where}:{what} {Message}";
    }
}
