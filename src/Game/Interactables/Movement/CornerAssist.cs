using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// Keeps a walker from catching on corners. When the straight part of a step would run into something solid
/// and a short sideways slip (at most the reach) would let it pass, the step goes sideways toward that opening
/// instead, at the same speed; once the way ahead is free the walk goes on as asked. So a player a few pixels
/// off a one-cell doorway slides into it rather than stopping dead on the corner.
/// <para>The way ahead is judged with the walker's box as it is now, moved forward by the step, against solid
/// colliders its layer collides with. A slip keeps the walker a contact skin clear of what it passes, so it
/// never touches it: a box whose corner it slips past feels no touch and is not pushed sideways. Nothing here
/// moves the walker into anything; what no slip within reach can pass is left to the physics as before (a box
/// walked into straight is pushed, a wall stops the walker).</para>
/// </summary>
internal static class CornerAssist
{
    // The sideways search: first in coarse steps, then halving the last one to find the least slip that passes.
    // The coarse step is well under the span of slips that pass a one-cell opening (about 0.14 units for the
    // player), so the search cannot step over one.
    private const float SEARCH_STEP = 1f / 16f;
    private const int REFINE_STEPS = 4;

    private const float MIN_STEP = 1e-6f;

    [ThreadStatic]
    private static Collider[]? t_Hits;

    /// <summary>
    /// The displacement to make this step instead of <paramref name="move"/>: <paramref name="move"/> itself when
    /// its way is free, when it is a diagonal (the physics slides those along walls), or when no slip of up to
    /// <paramref name="reach"/> passes; otherwise a sideways step of the move's length, or less when less passes.
    /// </summary>
    public static Vector2 Step(Collider walker, Vector2 move, float reach)
    {
        var axis = move.GetDominantAxis();
        if (axis == Vector2.Zero || !walker.IsInPhysics)
            return move;
        var physics = PhysicsWorld.Of(walker.World);
        physics.SyncTransforms(); // the walker's box as it stands now, whoever moved it since the last step
        var probe = new Probe(physics, walker);
        var forward = axis * Vector2.Dot(move, axis);
        if (probe.IsFree(forward))
            return move;

        var side = new Vector2(-axis.Y, axis.X);
        var asked = Vector2.Dot(move, side);
        var best = 0f;
        foreach (var sign in stackalloc[] { 1f, -1f })
        {
            if (asked * sign < 0f)
                continue; // never slip against the way the walker leans
            var slip = LeastSlip(probe, side * sign, forward, reach);
            if (slip > 0f && (best == 0f || slip < MathF.Abs(best)))
                best = slip * sign;
        }
        if (best == 0f)
            return move;
        var length = MathF.Min(move.Length(), MathF.Abs(best));
        return side * (MathF.Sign(best) * length);
    }

    /// <summary>The least slip along <paramref name="side"/> from which the forward step is free, or 0 when none within reach is.</summary>
    private static float LeastSlip(in Probe probe, Vector2 side, Vector2 forward, float reach)
    {
        // The usual failure, a walker pressing on a wall or a box with no way round: one shape in the way all
        // along the search proves every slip tried below blocked, at the price of a single probe.
        var first = MathF.Min(SEARCH_STEP, reach);
        if (probe.IsBlockedAlong(side * first + forward, side * reach + forward))
            return 0f;
        var blocked = 0f;
        var free = 0f;
        // The probe ahead also covers all but the step's length of the walker's own box, so whatever stands
        // beside the walker in the way of the slip blocks it too.
        for (var slip = first; ; slip = MathF.Min(slip + SEARCH_STEP, reach))
        {
            if (probe.IsFree(side * slip + forward))
            {
                free = slip;
                break;
            }
            blocked = slip;
            if (slip >= reach)
                return 0f;
        }
        for (var i = 0; i < REFINE_STEPS && free - blocked > MIN_STEP; i++)
        {
            var middle = (blocked + free) * 0.5f;
            if (probe.IsFree(side * middle + forward))
                free = middle;
            else
                blocked = middle;
        }
        return free;
    }

    /// <summary>Whether the walker's box, moved by an offset, overlaps nothing solid but itself.</summary>
    private readonly struct Probe(PhysicsWorld physics, Collider walker)
    {
        private readonly Rect m_Box = walker.Bounds;
        private readonly int m_Mask = unchecked((int)physics.Settings.MaskOf(walker.GameObject.Layer));

        /// <summary>Whether one solid shape blocks the walker's box at both offsets, and so at every offset between.</summary>
        public bool IsBlockedAlong(Vector2 from, Vector2 to) =>
            physics.SlideBlockedByOneShape(m_Box.Center + from, m_Box.Center + to, m_Box.Size, m_Mask, walker);

        public bool IsFree(Vector2 offset)
        {
            var hits = t_Hits ??= new Collider[16];
            var n = physics.OverlapBox(m_Box.Center + offset, m_Box.Size, 0f, hits, m_Mask, includeTriggers: false);
            for (var i = 0; i < n; i++)
            {
                var other = hits[i];
                if (other != walker && (other.AttachedRigidbody is null || other.AttachedRigidbody != walker.AttachedRigidbody))
                    return false;
            }
            return true;
        }
    }
}
