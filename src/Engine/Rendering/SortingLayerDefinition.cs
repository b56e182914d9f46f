namespace Engine.Rendering;

/// <summary>
/// One sorting layer of the project. On a y-sorted layer, among sprites of one sorting order, the one lower on the
/// screen (smaller world y) is drawn last, so nearer things overlap farther ones.
/// </summary>
public sealed record SortingLayerDefinition(string Name, bool YSorted = false);
