using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in physics while it is enabled and its object active. It belongs to
/// the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static where its transform is.
/// <para>A trigger collider reports overlaps (<see cref="ITriggerEnterHandler"/>) and pushes nothing; a solid one
/// collides and reports touches (<see cref="ICollisionEnterHandler"/>). The shape is read from the fields and the
/// transform's world scale when the collider enters physics and whenever a property below changes.</para>
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The largest size, radius or offset content may give a collider, in units.</summary>
    public const float MaxExtent = 10_000f;

    [EditorField, EditorRange(-MaxExtent, MaxExtent)]
    private Vector2 _offset;

    [EditorField]
    private bool _isTrigger;

    // Physics bookkeeping, owned by the physics world.
    internal PhysicsWorld? _physics;
    internal PhysicsBody? _body;
    internal readonly List<Fixture> _fixtures = new(1);
    internal int _contactId;
    internal int _appliedLayer = -1;

    // The pose relative to its body that the fixtures were built for; a child collider that moves on its body
    // (a facing point carrying an actioner, say) is rebuilt when this no longer matches.
    internal ShapeFrame _builtFrame;
    internal bool _shapeDirty;

    // Kept while the collider is switched off, so it comes back without building anything: the body of a lone
    // collider (switched off in the library's world), and the body its fixtures were built for. A shape that
    // changed meanwhile is stale and is rebuilt on return.
    internal PhysicsBody? _parked;
    internal nkast.Aether.Physics2D.Dynamics.Body? _fixtureHost;
    internal bool _shapeStale;
    internal ContactReceivers _receivers;

    /// <summary>Where the shape's centre sits relative to the object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body the collider moves with, or null when it is static or not in physics.</summary>
    public Rigidbody? AttachedRigidbody => _body?.Rigidbody;

    /// <summary>Whether the collider is in the physics world now (enabled, active, and its rigid body simulated).</summary>
    public bool IsInPhysics => _body is not null;

    /// <summary>The world-space box around the shape where its body is now (with the 0.01-unit contact skin); empty when not in physics.</summary>
    public Rect Bounds
    {
        get
        {
            if (_body is null || _fixtures.Count == 0)
                return default;
            var box = AabbOf(_fixtures[0]);
            for (var i = 1; i < _fixtures.Count; i++)
            {
                var other = AabbOf(_fixtures[i]);
                box.Combine(ref other);
            }
            return Rect.FromMinMax(box.LowerBound.ToNumerics(), box.UpperBound.ToNumerics());
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders overlapping this one now (triggers included, any layer),
    /// ordered by creation; returns how many were written, at most the buffer's length.
    /// </summary>
    public int Overlap(Span<Collider> results) => PhysicsWorld.Of(World).OverlapCollider(this, results);

    /// <summary>Whether the world point lies inside this collider's shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (_physics is null || _body is null)
            return false;
        _physics.PrepareForQuery();
        var p = point.ToAether();
        foreach (var f in _fixtures)
        {
            if (f.TestPoint(ref p))
                return true;
        }
        return false;
    }

    protected internal sealed override void OnEnable()
    {
        PhysicsWorld.Of(World).ColliderEnabled(this);
        Enabling();
    }

    protected internal sealed override void OnDisable()
    {
        Disabling();
        _physics?.ColliderDisabled(this);
    }

    protected internal sealed override void OnDestroy() => _physics?.ColliderRemoved(this);

    /// <summary>Hook for colliders that follow other components (a tilemap's).</summary>
    internal virtual void Enabling()
    {
    }

    internal virtual void Disabling()
    {
    }

    /// <summary>Adds the collider's convex pieces, in the attached body's space, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Rebuilds the shape now if the collider is in physics; call when a field the shape reads changes.</summary>
    protected void ShapeChanged() => _physics?.RebuildShape(this);

    /// <summary>Marks the shape for rebuilding before the next step or query, for shapes that change in bursts.</summary>
    internal void MarkShapeDirty() => _physics?.MarkShapeDirty(this);

    /// <summary>
    /// A fixture's world box from its body's pose now. (The library's cached proxy box is not refreshed when a
    /// body is moved by hand, so it cannot be trusted here.)
    /// </summary>
    internal static nkast.Aether.Physics2D.Collision.AABB AabbOf(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    // The shape copies the points it is given, so one list per thread serves every build.
    [ThreadStatic]
    private static nkast.Aether.Physics2D.Common.Vertices? t_Corners;

    internal static PolygonShape? MakePolygon(ReadOnlySpan<Vector2> points, in ShapeFrame frame)
    {
        var vertices = t_Corners ??= new nkast.Aether.Physics2D.Common.Vertices(8);
        vertices.Clear();
        foreach (var p in points)
            vertices.Add(frame.Map(p).ToAether());
        if (vertices.GetArea() < 1e-6f)
            return null;
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }
}
