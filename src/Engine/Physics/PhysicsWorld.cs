using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Transform = Engine.Core.Transform;
using World = Engine.Core.World;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one world, a fixed-step system. It is made and added to the world's systems the first time a
/// collider or rigid body is enabled (<see cref="Of"/>); a host that wants it at a set place among the fixed-step
/// systems calls <see cref="Of"/> itself at start-up.
/// <para>Each physics step, after every <c>FixedUpdate</c>: shapes that changed are rebuilt; transforms that code
/// moved carry their bodies along; the solver runs; moving bodies write their positions back to their
/// transforms; then contacts are delivered (see <see cref="ContactTracker"/>). Queries see the transforms as they
/// are at the moment of the call.</para>
/// <para>There is no continuous collision: a body moved by its transform jumps there, so what moves fast must
/// take steps short enough not to pass through what it should hit.</para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly AetherWorld _aether = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _dirtyShapes = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly ContactTracker _contacts;
    private readonly PhysicsQueries _queries;
    private int _nextContactId;
    private int _appliedSettingsVersion;
    private int _syncedChanges;
    private bool _membershipChanged = true; // bodies or colliders came or went since the last sync
    private PhysicsSettings _settings;

    private PhysicsWorld(World world, PhysicsSettings settings)
    {
        World = world;
        _settings = settings;
        _appliedSettingsVersion = settings.Version;
        _contacts = new ContactTracker(this);
        _queries = new PhysicsQueries(this);
    }

    /// <summary>The world's physics, made, registered as a fixed-step system and stored in its services on first use.</summary>
    public static PhysicsWorld Of(World world) =>
        world.GetOrAdd(static w => new PhysicsWorld(w, w.GetOrAdd(static _ => new PhysicsSettings())), SystemOrder.Physics);

    public World World { get; }

    /// <summary>The layer matrix and solver settings; replacing them refilters every collider at the next step.</summary>
    public PhysicsSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _appliedSettingsVersion = -1;
        }
    }

    /// <summary>True while the solver runs; bodies cannot be added or removed then.</summary>
    public bool IsStepping => _aether.IsLocked;

    internal AetherWorld Aether => _aether;

    internal List<PhysicsBody> Bodies => _bodies;

    internal List<Collider> Triggers => _triggers;

    public void FixedStep(float deltaTime)
    {
        PrepareForQuery();
        if (_appliedSettingsVersion != _settings.Version)
            RefilterAll();
        var iterations = new SolverIterations
        {
            VelocityIterations = _settings.VelocityIterations,
            PositionIterations = _settings.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _aether.Step(deltaTime, ref iterations);
        WriteBack();
        _contacts.Collect();
        _contacts.Deliver();
    }

    /// <summary>
    /// Carries every transform that code moved over to its body, rebuilds child colliders that moved on their
    /// body and refilters colliders whose layer changed. When no transform was written and no layer set since the
    /// last sync it returns at once, so a run of queries with nothing moving between them (a walker's corner
    /// probes) pays for one look.
    /// </summary>
    public void SyncTransforms()
    {
        var changes = Transform.Changes;
        if (changes == _syncedChanges && !_membershipChanged)
            return;
        _syncedChanges = changes;
        _membershipChanged = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var record = _bodies[i];
            var t = record.Transform;
            var position = t.Position2D;
            var rotation = t.Rotation;
            if (position != record.SyncedPosition || rotation != record.SyncedRotation)
            {
                record.Body.SetTransform(position.ToAether(), rotation * MathUtil.Deg2Rad);
                record.SyncedPosition = position;
                record.SyncedRotation = rotation;
                if (record.Moves)
                    record.Body.Awake = true; // a teleported body must be solved even if it was resting
            }
            var colliders = record.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.Transform != t && !FrameOf(collider, record).Equals(collider._builtFrame))
                    RebuildShape(collider);
                else if (collider._appliedLayer != collider.GameObject.Layer)
                    ApplyFilter(collider);
            }
        }
    }

    internal void PrepareForQuery()
    {
        if (_dirtyShapes.Count > 0)
        {
            foreach (var c in _dirtyShapes)
            {
                if (c._shapeDirty)
                    RebuildShape(c);
            }
            _dirtyShapes.Clear();
        }
        SyncTransforms();
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var record = _bodies[i];
            var body = record.Body;
            if (record.Rigidbody is null || !record.Moves)
                continue; // a body put to sleep in this step was still solved in it: write it back too
            var position = body.Position.ToNumerics();
            if (position != record.SyncedPosition)
            {
                record.Transform.Position2D = position;
                record.SyncedPosition = record.Transform.Position2D;
            }
            if (!body.FixedRotation)
            {
                var degrees = body.Rotation * MathUtil.Rad2Deg;
                if (degrees != record.SyncedRotation)
                {
                    record.Transform.Rotation = degrees;
                    record.SyncedRotation = record.Transform.Rotation;
                }
            }
        }
    }

    // ---- Queries (see PhysicsQueries) ----

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders overlapping <paramref name="collider"/> now: triggers
    /// included, every layer, the collider itself left out, ordered by creation (oldest first). Returns how many
    /// were written, at most the buffer's length; a collider out of physics overlaps nothing.
    /// </summary>
    public int OverlapCollider(Collider collider, Span<Collider> results) => _queries.OverlapCollider(collider, results);

    /// <summary>The colliders whose shapes contain the point, on the layers of the mask, ordered by creation.</summary>
    public int OverlapPoint(Vector2 point, Span<Collider> results, int layerMask = Physics2D.AllLayers) =>
        _queries.OverlapPoint(point, results, layerMask);

    /// <summary>
    /// The colliders overlapping a box (centre, size, z rotation in degrees), on the layers of the mask, ordered by
    /// creation. A box counts as overlapping what it touches within the contact skin, as solid contacts do; with
    /// <paramref name="includeTriggers"/> false only solid colliders count, so "would a body fit here" is one call.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Span<Collider> results, int layerMask = Physics2D.AllLayers, bool includeTriggers = true) =>
        _queries.OverlapBox(center, size, angle, results, layerMask, includeTriggers);

    /// <summary>
    /// Whether one solid shape on the layers of the mask overlaps an unrotated box of <paramref name="size"/> both
    /// centred at <paramref name="from"/> and at <paramref name="to"/>, by <see cref="OverlapBox"/>'s rule. Shapes
    /// are convex, so such a shape overlaps the box everywhere along the straight slide between: true proves every
    /// box on the slide blocked, at the price of one search; false proves nothing (several shapes may block it in
    /// turn). <paramref name="except"/>, if given, and every collider on its rigid body are left out. Like the other
    /// queries it first brings physics up to date with the transforms.
    /// </summary>
    public bool SlideBlockedByOneShape(Vector2 from, Vector2 to, Vector2 size, int layerMask = Physics2D.AllLayers, Collider? except = null) =>
        _queries.SlideBlockedByOneShape(from, to, size, layerMask, except);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>
    /// units against colliders on the layers of the mask, and reports the nearest hit (ties go to the older
    /// collider). A collider that contains the origin is hit at distance 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        _queries.Raycast(origin, direction, distance, layerMask, includeTriggers, out hit);

    /// <summary>Every fixture whose box meets the area, brought up to date with the transforms first.</summary>
    internal void GetFixtures(Rect area, List<Fixture> into)
    {
        PrepareForQuery();
        var box = new nkast.Aether.Physics2D.Collision.AABB(area.Min.ToAether(), area.Max.ToAether());
        _aether.QueryAABB(f =>
        {
            into.Add(f);
            return true;
        }, ref box);
    }

    // ---- Membership ----

    internal void ColliderEnabled(Collider c)
    {
        c._physics = this;
        if (c._body is not null)
            return;
        var rb = FindRigidbody(c, null);
        if (rb is not null)
        {
            ReleaseParked(c); // it now moves with a rigid body; its own static body is no longer wanted
            if (rb._body is { } owner)
                Attach(c, owner);
            return; // waits for its rigid body to be simulated
        }
        Attach(c, c._parked is { } parked ? Unpark(c, parked) : CreateBody(c.Transform, null));
    }

    /// <summary>
    /// Takes the collider out of physics. What was built for it is kept for its return: a lone collider's body
    /// stays in the library's world switched off (no broad-phase entries, no contacts), a rigid body's collider
    /// keeps its fixtures, so switching a collider on and off (spikes, pistons) builds nothing.
    /// </summary>
    internal void ColliderDisabled(Collider c)
    {
        if (c._shapeDirty)
            c._shapeStale = true; // the rebuild it waited for happens when it comes back
        c._shapeDirty = false;
        if (c._body is not null)
            Detach(c, park: true);
    }

    /// <summary>A destroyed collider gives back the body it kept while switched off.</summary>
    internal void ColliderRemoved(Collider c)
    {
        ReleaseParked(c);
        c._fixtures.Clear();
        c._fixtureHost = null;
    }

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        rb._physics = this;
        if (rb._body is not null || !rb.Simulated || !rb.IsActiveAndEnabled)
            return;
        var record = CreateBody(rb.Transform, rb);
        rb._body = record;
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (!c.IsActiveAndEnabled || FindRigidbody(c, null) != rb)
                continue;
            if (c._body is not null)
                Detach(c);
            c._physics = this;
            Attach(c, record);
        }
        _colliderScratch.Clear();
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        if (rb._body is not { } record)
            return;
        for (var i = record.Colliders.Count - 1; i >= 0; i--)
            Detach(record.Colliders[i], keepBody: true);
        DestroyBody(record);
        rb._body = null;
    }

    /// <summary>A destroyed rigid body leaves its still-running colliders static, or to a rigid body further up.</summary>
    internal void RigidbodyRemoved(Rigidbody rb)
    {
        RigidbodyDisabled(rb);
        _colliderScratch.Clear();
        if (!rb.GameObject.ActiveInHierarchy)
            return;
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        var waiting = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        foreach (var c in waiting)
        {
            if (!c.IsActiveAndEnabled || c._body is not null)
                continue;
            var other = FindRigidbody(c, rb);
            if (other is null)
                Attach(c, CreateBody(c.Transform, null));
            else if (other._body is { } owner)
                Attach(c, owner);
        }
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (rb._body is not { } record)
            return;
        var body = record.Body;
        body.BodyType = rb.BodyType switch
        {
            RigidbodyType.Kinematic => BodyType.Kinematic,
            RigidbodyType.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        body.FixedRotation = rb.FreezeRotation;
        body.LinearDamping = rb.LinearDamping;
        body.Mass = rb.Mass;
        body.Awake = true;
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (c._body is null)
        {
            c._shapeStale = true;
            return;
        }
        if (c._shapeDirty)
            return;
        c._shapeDirty = true;
        _dirtyShapes.Add(c);
    }

    /// <summary>Replaces the collider's fixtures; its contacts carry on (same contact identity) if it still touches.</summary>
    internal void RebuildShape(Collider c)
    {
        if (IsStepping)
            throw new InvalidOperationException("Colliders cannot change while the physics world steps.");
        c._shapeDirty = false;
        if (c._body is not { } record)
        {
            c._shapeStale = true; // kept fixtures no longer match; rebuilt when the collider comes back
            return;
        }
        var wasTrigger = _triggers.Contains(c);
        RemoveFixtures(c);
        if (wasTrigger)
            _triggers.Remove(c);
        AddFixtures(c, record);
    }

    private static Rigidbody? FindRigidbody(Collider c, Rigidbody? except)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++) // indexed: a foreach over the interface would allocate
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed && rb != except)
                    return rb;
            }
        }
        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? rb)
    {
        if (IsStepping)
            throw new InvalidOperationException("Bodies cannot be added while the physics world steps.");
        var type = rb?.BodyType switch
        {
            RigidbodyType.Dynamic => BodyType.Dynamic,
            RigidbodyType.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        var position = transform.Position2D;
        var rotation = transform.Rotation;
        var body = _aether.CreateBody(position.ToAether(), rotation * MathUtil.Deg2Rad, type);
        body.FixedRotation = rb?.FreezeRotation ?? true;
        body.LinearDamping = rb?.LinearDamping ?? 0f;
        // No continuous collision: bodies go where code writes their transforms, which starts their sweep afresh,
        // so a step's sweep holds only the solver's own push apart and there is no tunnelling left to catch. The
        // library's time-of-impact pass would still run (and allocate) for every awake body pressing on another.
        body.IgnoreCCD = true;
        var record = new PhysicsBody(body, transform, rb)
        {
            SyncedPosition = position,
            SyncedRotation = rotation,
            Index = _bodies.Count,
        };
        body.Tag = record;
        _bodies.Add(record);
        return record;
    }

    private void DestroyBody(PhysicsBody record)
    {
        _aether.Remove(record.Body);
        RemoveFromBodies(record);
    }

    private void RemoveFromBodies(PhysicsBody record)
    {
        var last = _bodies[^1];
        _bodies[record.Index] = last;
        last.Index = record.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
    }

    /// <summary>A kept lone body back in the world, where its transform is now.</summary>
    private PhysicsBody Unpark(Collider c, PhysicsBody record)
    {
        if (IsStepping)
            throw new InvalidOperationException("Bodies cannot be added while the physics world steps.");
        c._parked = null;
        var position = record.Transform.Position2D;
        var rotation = record.Transform.Rotation;
        // Moved while off (no broad-phase entries yet), then switched on: its entries are made where it is now.
        var at = position.ToAether();
        record.Body.SetTransformIgnoreContacts(ref at, rotation * MathUtil.Deg2Rad);
        record.Body.Enabled = true;
        record.SyncedPosition = position;
        record.SyncedRotation = rotation;
        record.Index = _bodies.Count;
        _bodies.Add(record);
        return record;
    }

    private void Park(Collider c, PhysicsBody record)
    {
        record.Body.Enabled = false; // drops its broad-phase entries and its contacts; keeps its fixtures
        RemoveFromBodies(record);
        c._parked = record;
    }

    private void ReleaseParked(Collider c)
    {
        if (c._parked is not { } record)
            return;
        c._parked = null;
        foreach (var f in c._fixtures)
        {
            if (f.Body == record.Body)
                record.Body.Remove(f);
        }
        c._fixtures.Clear();
        c._fixtureHost = null;
        _aether.Remove(record.Body);
    }

    private void Attach(Collider c, PhysicsBody record)
    {
        _membershipChanged = true;
        c._contactId = ++_nextContactId;
        c._body = record;
        record.Colliders.Add(c);
        if (!c._shapeStale && c._fixtureHost == record.Body && FrameOf(c, record).Equals(c._builtFrame))
        {
            ReuseFixtures(c, record);
            return;
        }
        RemoveFixtures(c);
        AddFixtures(c, record);
    }

    /// <summary>Puts the fixtures built for this body before back on it (a lone body kept them all along).</summary>
    private void ReuseFixtures(Collider c, PhysicsBody record)
    {
        foreach (var f in c._fixtures)
        {
            if (f.Body is null)
                record.Body.Add(f);
        }
        ApplyFilter(c);
        if (c.IsTrigger)
            _triggers.Add(c);
        UpdateMass(record);
    }

    /// <param name="keepBody">The rigid body's own body is about to go, so its mass is not worth updating.</param>
    /// <param name="park">The collider is switched off and may come back: keep what was built for it.</param>
    private void Detach(Collider c, bool keepBody = false, bool park = false)
    {
        var record = c._body!;
        _membershipChanged = true;
        _triggers.Remove(c);
        record.Colliders.Remove(c);
        c._body = null;
        if (record.Rigidbody is null)
        {
            if (park)
            {
                Park(c, record);
                return;
            }
            RemoveFixtures(c);
            DestroyBody(record);
            return;
        }
        if (park)
        {
            foreach (var f in c._fixtures)
                record.Body.Remove(f);
        }
        else
        {
            RemoveFixtures(c);
        }
        if (!keepBody)
            UpdateMass(record);
    }

    private void AddFixtures(Collider c, PhysicsBody record)
    {
        _shapeScratch.Clear();
        c._shapeStale = false;
        c._fixtureHost = record.Body;
        c._builtFrame = FrameOf(c, record);
        c.BuildShapes(c._builtFrame, _shapeScratch);
        foreach (var shape in _shapeScratch)
        {
            var fixture = new Fixture(shape)
            {
                Friction = 0f,
                Restitution = 0f,
                IsSensor = c.IsTrigger,
                Tag = c,
            };
            record.Body.Add(fixture);
            c._fixtures.Add(fixture);
        }
        _shapeScratch.Clear();
        ApplyFilter(c);
        if (c.IsTrigger)
            _triggers.Add(c);
        UpdateMass(record);
    }

    /// <summary>Takes the collider's fixtures off whatever body holds them and forgets them.</summary>
    private static void RemoveFixtures(Collider c)
    {
        foreach (var f in c._fixtures)
            f.Body?.Remove(f);
        c._fixtures.Clear();
        c._fixtureHost = null;
    }

    private static void UpdateMass(PhysicsBody record)
    {
        if (record.Rigidbody is { } rb && record.Body.BodyType == BodyType.Dynamic)
            record.Body.Mass = rb.Mass;
    }

    /// <summary>The collider's pose and scale relative to the body it is attached to.</summary>
    private static ShapeFrame FrameOf(Collider c, PhysicsBody record)
    {
        var t = c.Transform;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        if (record.Transform == t)
            return new ShapeFrame(scale, 0f, Vector2.Zero);
        // Composed from the local poses between the collider and its body, never through world space: that round
        // trip rounds differently wherever the body stands, so every step the body moved would rebuild the shape.
        var local = Vector2.Zero;
        var degrees = 0f;
        for (var n = t; n != record.Transform; n = n.Parent!)
        {
            var position = n.LocalPosition;
            var nodeScale = n.LocalScale;
            local = new Vector2(position.X, position.Y) + MathUtil.Rotate(local * new Vector2(nodeScale.X, nodeScale.Y), n.LocalRotation);
            degrees += n.LocalRotation;
        }
        var bodyScale = record.Transform.LossyScale;
        var translation = new Vector2(local.X * bodyScale.X, local.Y * bodyScale.Y);
        return new ShapeFrame(scale, degrees * MathUtil.Deg2Rad, translation);
    }

    /// <summary>
    /// Solid fixtures collide with the layers the matrix allows; trigger fixtures pair with nothing in the solver,
    /// since the contact tracker finds trigger overlaps itself (so kinematic and static triggers work alike).
    /// </summary>
    private void ApplyFilter(Collider c)
    {
        var layer = c.GameObject.Layer;
        c._appliedLayer = layer;
        var category = (Category)(1 << layer);
        var collidesWith = c.IsTrigger ? Category.None : (Category)unchecked((int)_settings.MaskOf(layer));
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private void RefilterAll()
    {
        _appliedSettingsVersion = _settings.Version;
        foreach (var record in _bodies)
        {
            foreach (var c in record.Colliders)
                ApplyFilter(c);
        }
    }
}
