/*
 * Answers overlap, point, slide and ray questions by loading the query's parameters into fields
 * and handing Aether a prebuilt callback. The callback reads those fields, filters each fixture by
 * layer and trigger rules, then runs the exact test. Overlap and point matches gather in one
 * shared list that Finish sorts, copies out and clears; the slide check and the ray keep their
 * outcome in fields of their own. Because this state is shared, one query must finish before the
 * next begins, and each must set every field its callback reads.
 */
using Engine.Mathematics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The physics world's queries. Each first brings physics up to date with the transforms, collects every match,
/// orders matches by collider creation and then fills the caller's buffer, so the result does not depend on the
/// broad phase's inner order. Not re-entrant; callers get their results before any of their code runs.
/// </summary>
internal sealed class PhysicsQueries
{
    private static readonly Comparison<Collider> s_ByCreation = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    private readonly PhysicsWorld _physics;
    private readonly List<Collider> _found = new();
    private readonly QueryReportFixtureDelegate _overlapShape;
    private readonly QueryReportFixtureDelegate _overlapPoint;
    private readonly RayCastReportFixtureDelegate _ray;
    private readonly QueryReportFixtureDelegate _slideShape;
    /// <summary>
    /// One box shape serves both box queries; SetBoxSize must succeed before it is used, since it
    /// still has the size of the last query.
    /// </summary>
    private readonly PolygonShape _box = new(1f);
    private Vector2 _boxHalfSize;

    // State of the query in progress, read by the callbacks.
    private Collider? _self;
    private Shape? _shape;
    /// <summary>
    /// Pose of the tested shape: the current fixture's in a collider overlap, the box's in a box
    /// overlap, and the starting pose in a slide.
    /// </summary>
    private AetherTransform _shapeTransform;
    private AetherTransform _slideEnd;
    private bool _slideBlocked;
    private AVector2 _point;
    private int _mask;
    private bool _includeTriggers;
    private float _bestFraction;
    private Fixture? _bestFixture;
    private AVector2 _bestPoint;
    private AVector2 _bestNormal;

    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _overlapShape = OnShapeCandidate;
        _overlapPoint = OnPointCandidate;
        _ray = OnRayHit;
        _slideShape = OnSlideCandidate;
    }

    /// <summary>
    /// Matches from all layers count, triggers included; only the collider itself is left out, so
    /// others on the same body can be reported.
    /// </summary>
    public int OverlapCollider(Collider collider, Span<Collider> results)
    {
        _physics.PrepareForQuery();
        if (collider._body is null)
            return 0;
        _found.Clear();
        _self = collider;
        _mask = Physics2D.AllLayers;
        _includeTriggers = true;
        // Matches accumulate over all fixtures of the collider, so the shape and pose are reloaded
        // for each one while the list is cleared only once, before the loop.
        foreach (var f in collider._fixtures)
        {
            _shape = f.Shape;
            f.Body.GetTransform(out _shapeTransform);
            var box = Collider.AabbOf(f);
            _physics.Aether.QueryAABB(_overlapShape, ref box);
        }
        return Finish(results);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angle, Span<Collider> results, int layerMask, bool includeTriggers)
    {
        _physics.PrepareForQuery();
        _found.Clear();
        if (!SetBoxSize(size))
            return 0;
        _shape = _box;
        _shapeTransform = new AetherTransform(center.ToAether(), angle * MathUtil.Deg2Rad);
        _self = null;
        _mask = layerMask;
        _includeTriggers = includeTriggers;
        _box.ComputeAABB(out var aabb, ref _shapeTransform, 0);
        _physics.Aether.QueryAABB(_overlapShape, ref aabb);
        return Finish(results);
    }

    /// <summary>
    /// Tells whether a single fixture overlaps the box at both ends of the move. Positions in
    /// between are not tested, and two different fixtures that each cover one end do not block.
    /// </summary>
    public bool SlideBlockedByOneShape(Vector2 from, Vector2 to, Vector2 size, int layerMask, Collider? except)
    {
        _physics.PrepareForQuery();
        if (!SetBoxSize(size))
            return false;
        _shapeTransform = new AetherTransform(from.ToAether(), 0f);
        _slideEnd = new AetherTransform(to.ToAether(), 0f);
        _box.ComputeAABB(out var start, ref _shapeTransform, 0);
        _box.ComputeAABB(out var end, ref _slideEnd, 0);
        // The union of the two end boxes lets one broad-phase pass reach every fixture that could
        // touch either end.
        var both = new AABB(
            new AVector2(MathF.Min(start.LowerBound.X, end.LowerBound.X), MathF.Min(start.LowerBound.Y, end.LowerBound.Y)),
            new AVector2(MathF.Max(start.UpperBound.X, end.UpperBound.X), MathF.Max(start.UpperBound.Y, end.UpperBound.Y)));
        _self = except;
        _mask = layerMask;
        _includeTriggers = false;
        _slideBlocked = false;
        _physics.Aether.QueryAABB(_slideShape, ref both);
        _self = null;
        return _slideBlocked;
    }

    public int OverlapPoint(Vector2 point, Span<Collider> results, int layerMask)
    {
        _physics.PrepareForQuery();
        _found.Clear();
        CollectAtPoint(point, layerMask, includeTriggers: true);
        return Finish(results);
    }

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also reject NaN, which a plain "less than" test would let
        // through.
        if (!(length > 1e-12f) || !(distance >= 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return false;
        _physics.PrepareForQuery();
        var d = direction / length;
        _found.Clear();
        // A ray starting inside a collider hits it at distance 0 with the normal facing back along
        // the ray. This runs before the zero-distance exit, so a ray of length 0 still acts as a
        // point test.
        CollectAtPoint(origin, layerMask, includeTriggers);
        if (_found.Count > 0)
        {
            _found.Sort(s_ByCreation);
            hit = new RaycastHit(_found[0], origin, -d, 0f, 0f);
            _found.Clear();
            return true;
        }
        if (distance == 0f)
            return false;
        // The cast is capped at 1e6 units, so an infinite distance still gives a finite end point.
        // The callback's fraction is relative to this reach and is rescaled below: with distance
        // 2e6, a fraction of 0.5 becomes distance 500000 and fraction 0.25.
        var reach = MathF.Min(distance, 1e6f);
        _mask = layerMask;
        _includeTriggers = includeTriggers;
        _bestFraction = float.MaxValue;
        _bestFixture = null;
        _physics.Aether.RayCast(_ray, origin.ToAether(), (origin + d * reach).ToAether());
        if (_bestFixture?.Tag is not Collider best)
            return false;
        hit = new RaycastHit(best, _bestPoint.ToNumerics(), _bestNormal.ToNumerics(), _bestFraction * reach, _bestFraction * reach / distance);
        _bestFixture = null;
        return true;
    }

    /// <summary>
    /// Adds to the found list without clearing it; the caller does that first. The tiny box only
    /// gathers candidates, and the callback's point test decides.
    /// </summary>
    private void CollectAtPoint(Vector2 point, int layerMask, bool includeTriggers)
    {
        _point = point.ToAether();
        _mask = layerMask;
        _includeTriggers = includeTriggers;
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        _physics.Aether.QueryAABB(_overlapPoint, ref box);
    }

    /// <summary>
    /// Sorting comes before cutting to the buffer's length, so a short buffer gets the oldest
    /// colliders: five matches and room for two yield the two lowest instance ids and a return of
    /// 2.
    /// </summary>
    private int Finish(Span<Collider> results)
    {
        _self = null;
        _shape = null;
        _found.Sort(s_ByCreation);
        var n = Math.Min(results.Length, _found.Count);
        for (var i = 0; i < n; i++)
            results[i] = _found[i];
        _found.Clear();
        return n;
    }

    /// <returns>False, ending the search, once one shape blocks both ends of the slide.</returns>
    private bool OnSlideCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !Accepts(c))
            return true;
        // Skips the excepted collider and, if it has a rigid body, every collider attached to that
        // same body.
        if (_self is { } except && (c == except || (except.AttachedRigidbody is { } rb && c.AttachedRigidbody == rb)))
            return true;
        fixture.Body.GetTransform(out var xf);
        // Overwritten for each candidate, which is sound only because the search stops at the
        // first true.
        _slideBlocked = ShapeOverlap.Test(_box, ref _shapeTransform, fixture.Shape, ref xf)
            && ShapeOverlap.Test(_box, ref _slideEnd, fixture.Shape, ref xf);
        return !_slideBlocked;
    }

    /// <summary>Sizes the query box; false for a box with no area.</summary>
    private bool SetBoxSize(Vector2 size)
    {
        var h = size * 0.5f;
        // Written as a negation so that NaN sizes fail along with zero and negative ones. A zero
        // half size never passes, so the field's initial zero always differs from the first
        // accepted size and the vertices get built.
        if (!(h.X > 0f && h.Y > 0f))
            return false;
        if (h != _boxHalfSize)
        {
            // Rebuilding the shape is the dearest part of a box query; runs of queries with one size skip it.
            _box.Vertices = new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
            _boxHalfSize = h;
        }
        return true;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: mask 5 accepts layers 0 and 2, and -1 accepts all 32.
    /// </summary>
    private bool Accepts(Collider c) => (_mask & (1 << c.GameObject.Layer)) != 0 && (_includeTriggers || !c.IsTrigger);

    private bool OnShapeCandidate(Fixture fixture)
    {
        // The list check keeps a collider with several fixtures from being reported twice and
        // spares it further shape tests.
        if (fixture.Tag is not Collider c || c == _self || _found.Contains(c) || !Accepts(c))
            return true;
        fixture.Body.GetTransform(out var xf);
        if (ShapeOverlap.Test(_shape!, ref _shapeTransform, fixture.Shape, ref xf))
            _found.Add(c);
        // Never stops early, even with a full buffer, because an older collider may still turn up.
        return true;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is Collider c && Accepts(c) && !_found.Contains(c) && fixture.TestPoint(ref _point))
            _found.Add(c);
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !Accepts(c))
            return -1f; // ignore this fixture and go on
        // At equal fractions the older collider wins, so the result does not hang on the order
        // fixtures are reported in.
        var better = fraction < _bestFraction
            || (fraction == _bestFraction && _bestFixture?.Tag is Collider b && c.InstanceId < b.InstanceId);
        if (better)
        {
            _bestFraction = fraction;
            _bestFixture = fixture;
            _bestPoint = point;
            _bestNormal = normal;
        }
        return fraction; // clip the ray to the nearest hit so far
    }
}
