using Engine.Core;
using Engine.Rendering;

namespace Engine.Testing;

/// <summary>Three sorting layers like a top-down game's, for tests and benchmarks: a floor, y-sorted things on it (the default), and a front.</summary>
public static class Layers
{
    public const string Floor = "floor";
    public const string Interactables = "interactables";
    public const string Front = "front";

    public const int FloorIndex = 0;
    public const int InteractablesIndex = 1;
    public const int FrontIndex = 2;

    public static SortingLayerSet Set { get; } =
        new([new SortingLayerDefinition(Floor), new SortingLayerDefinition(Interactables, YSorted: true), new SortingLayerDefinition(Front)], Interactables);

    public static void Use(World world) => world.Services.Set(Set);
}
