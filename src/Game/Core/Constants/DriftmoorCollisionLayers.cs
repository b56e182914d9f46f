/*
 * Gives collision layers explicit numbers; Interactables is 6, as in DMWLayer.
 */
namespace Driftmoor;

public enum CollisionLayers
{
    IgnoreRaycast = 2,
    Interactables = 6,
    Ghost = 8,
}
