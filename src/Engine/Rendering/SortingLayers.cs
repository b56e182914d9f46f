namespace Engine.Rendering;

/// <summary>
/// The sorting layers, drawn in this order: the floor, then the things on it (sorted by height on screen), then
/// what stands in front of everything.
/// </summary>
public static class SortingLayers
{
    public const string Floor = "floor";
    public const string Interactables = "interactables";
    public const string Front = "front";

    public const int FloorIndex = 0;
    public const int InteractablesIndex = 1;
    public const int FrontIndex = 2;

    /// <summary>The drawing position of a layer name (exact, lower case); false for a name that is not a layer.</summary>
    public static bool TryGetIndex(string? name, out int index)
    {
        index = name switch
        {
            Floor => FloorIndex,
            Interactables => InteractablesIndex,
            Front => FrontIndex,
            _ => -1,
        };
        return index >= 0;
    }
}
