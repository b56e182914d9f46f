using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Physics queries against the current thread's world; see <see cref="PhysicsWorld"/> for their rules.</summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask of the given layers.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int OverlapCollider(Collider collider, Span<Collider> results) =>
        PhysicsWorld.Of(collider.World).OverlapCollider(collider, results);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit) =>
        PhysicsWorld.Of(World.Current).Raycast(origin, direction, distance, layerMask, out hit);

    /// <summary>The oldest collider on the mask's layers whose shape contains the point, or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Span<Collider> one = new Collider[1];
        return PhysicsWorld.Of(World.Current).OverlapPoint(point, one, layerMask) > 0 ? one[0] : null;
    }
}
