/*
 * Numbers three sorting layers, value for value like Driftmoor.SortingLayers.
 */
namespace DMW;

public enum DMWSortingLayers
{
    floor = 0,
    interactables = 1,
    front = 2,
}
