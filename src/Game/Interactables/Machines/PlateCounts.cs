using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>What a plate counts: colliders whose object is on the play objects' layer.</summary>
internal static class PlateCounts
{
    public static bool Counts(Collider other) => other.GameObject.Layer == (int)DMWLayer.interactables;
}
