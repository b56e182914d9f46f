namespace Engine.Scenes;

/// <summary>One scene of the build list: its name (the file name without folder and extension) and its content path.</summary>
public sealed record BuildListEntry(string Name, string Path);
