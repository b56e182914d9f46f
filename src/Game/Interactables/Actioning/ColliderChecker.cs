using System.Buffers;
using Engine.Physics;

namespace DMW;

/// <summary>
/// The one overlap query the game's actions, destroyers, smashers, pulses and searches share: every collider that
/// overlaps a given one now, trigger colliders included, on any layer, at most <see cref="MAX_DETECTED_COLLIDERS"/>.
/// </summary>
public static class ColliderChecker
{
    /// <summary>The size of one query's result buffer; colliders past it are not seen.</summary>
    public const int MAX_DETECTED_COLLIDERS = 20;

    /// <summary>
    /// Calls <paramref name="handler"/> once for each collider overlapping <paramref name="collider"/>, in the order
    /// the physics returns them (oldest collider first). Every result is taken before the first call, so a handler
    /// may move, deactivate or destroy objects, or run a query of its own. A collider out of physics (disabled, on
    /// an inactive object, or on a body that is not simulated) overlaps nothing.
    /// </summary>
    public static void Check(Collider collider, Action<Collider> handler)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(handler);
        // A pooled buffer per query: handlers may query again while an outer query's results are being handed
        // out, and frequent callers (a soldier's search) should not allocate every frame.
        var buffer = ArrayPool<Collider>.Shared.Rent(MAX_DETECTED_COLLIDERS);
        try
        {
            var count = Physics2D.OverlapCollider(collider, buffer.AsSpan(0, MAX_DETECTED_COLLIDERS));
            for (var i = 0; i < count; i++)
                handler(buffer[i]);
        }
        finally
        {
            ArrayPool<Collider>.Shared.Return(buffer, clearArray: true);
        }
    }
}
