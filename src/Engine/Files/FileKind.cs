namespace Engine.Files;

/// <summary>What a path names once symbolic links are followed.</summary>
public enum FileKind
{
    Regular,
    Directory,
    /// <summary>A named pipe: opening it blocks until someone writes, and it never ends on its own.</summary>
    Fifo,
    /// <summary>A character or block device such as /dev/zero, which can be read without end.</summary>
    Device,
    /// <summary>A socket or anything else that is neither a file nor a folder.</summary>
    Other,
}
