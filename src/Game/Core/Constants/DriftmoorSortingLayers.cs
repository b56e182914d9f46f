/*
 * Numbers three sorting layers, value for value like DMW.DMWSortingLayers.
 */
namespace Driftmoor;

public enum SortingLayers
{
    Floor = 0,
    Interactables = 1,
    Front = 2,
}
