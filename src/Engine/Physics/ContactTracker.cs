using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Finds the touching pairs after each step and tells both sides what changed since the step before.
/// <para>Solid pairs come from the solver; trigger pairs (at least one trigger, at least one moving body, layers
/// that collide) from an overlap test of every trigger. A pair present now and not before begins, present in
/// both persists, present before and not now ends; a collider that left physics (disabled, deactivated,
/// destroyed) is absent, so its pairs end, and one that enters again is a new identity, so its pairs begin.</para>
/// <para>Delivery, after the step: every begin, then every persist, then every end, each in pair order (the older
/// collider's identity first). Each pair goes to side A, then side B: to every component of the collider's
/// object (and of its rigid body's object, if that is another) that implements the handler, disabled components
/// included, skipping objects that are inactive at that moment. A handler's exception is logged and delivery
/// goes on.</para>
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _physics;
    private readonly List<ContactRecord> _raw = new();
    private long[] _sortKeys = new long[64];
    private int[] _sortOrder = new int[64];
    private List<ContactRecord> _current = new();
    private List<ContactRecord> _previous = new();
    private readonly List<Vector2> _points = new();
    private readonly List<int> _begins = new();
    private readonly List<int> _stays = new();
    private readonly List<int> _ends = new();
    private readonly Collision _collision = new();
    private readonly QueryReportFixtureDelegate _triggerCallback;
    private Collider? _trigger;
    private Fixture? _triggerFixture;

    public ContactTracker(PhysicsWorld physics)
    {
        _physics = physics;
        _triggerCallback = OnTriggerCandidate;
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    public void Collect()
    {
        _raw.Clear();
        _points.Clear();
        CollectSolid();
        CollectTriggers();
        SortRaw();
        Merge();
        Diff();
    }

    public void Deliver()
    {
        foreach (var i in _begins)
            DeliverPair(_current[i], Phase.Enter);
        foreach (var i in _stays)
            DeliverPair(_current[i], Phase.Stay);
        foreach (var i in _ends)
            DeliverPair(_previous[i], Phase.Exit);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    private void CollectSolid()
    {
        var head = _physics.Aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
                continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b)
                continue;
            c.GetWorldManifold(out var normal, out var points);
            var count = Math.Min(c.Manifold.PointCount, 2);
            Add(a, b, false, normal.ToNumerics(), points[0].ToNumerics(), points[1].ToNumerics(), count);
        }
    }

    private void CollectTriggers()
    {
        var triggers = _physics.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            _trigger = triggers[i];
            foreach (var f in _trigger._fixtures)
            {
                _triggerFixture = f;
                var box = Collider.AabbOf(f);
                _physics.Aether.QueryAABB(_triggerCallback, ref box);
            }
        }
        _trigger = null;
        _triggerFixture = null;
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var t = _trigger!;
        var f = _triggerFixture!;
        if (other.Tag is not Collider o || o == t || other.Body == f.Body || o._body is null)
            return true;
        if (o.IsTrigger && o._contactId < t._contactId)
            return true; // a pair of triggers is found from the older one
        if (!t._body!.Moves && !o._body.Moves)
            return true;
        if (!_physics.Settings.GetLayerCollision(t.GameObject.Layer, o.GameObject.Layer))
            return true;
        f.Body.GetTransform(out var xfA);
        other.Body.GetTransform(out var xfB);
        if (ShapeOverlap.Test(f.Shape, ref xfA, other.Shape, ref xfB))
            Add(t, o, true, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0);
        return true;
    }

    private void Add(Collider a, Collider b, bool trigger, Vector2 normalAB, Vector2 p0, Vector2 p1, int count)
    {
        if (a._contactId > b._contactId)
        {
            (a, b) = (b, a);
            normalAB = -normalAB;
        }
        _raw.Add(new ContactRecord
        {
            Key = ContactRecord.MakeKey(a._contactId, b._contactId, trigger),
            A = a,
            B = b,
            BodyA = OtherBodyObject(a),
            BodyB = OtherBodyObject(b),
            IsTrigger = trigger,
            Normal = normalAB,
            Point0 = p0,
            Point1 = p1,
            PointCount = count,
        });
    }

    private static Rigidbody? OtherBodyObject(Collider c) =>
        c._body?.Rigidbody is { } rb && rb.GameObject != c.GameObject ? rb : null;

    /// <summary>
    /// Orders the raw pairs by key, then by the order they were found. The records are large, so the sort moves
    /// keys and indices, not records.
    /// </summary>
    private void SortRaw()
    {
        var n = _raw.Count;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
            _sortOrder = new int[_sortKeys.Length];
        }
        for (var i = 0; i < n; i++)
        {
            _sortKeys[i] = _raw[i].Key;
            _sortOrder[i] = i;
        }
        Array.Sort(_sortKeys, _sortOrder, 0, n);
        // Equal keys (one collider pair touching through several fixtures) keep the order they were found in.
        for (var i = 0; i < n;)
        {
            var j = i + 1;
            while (j < n && _sortKeys[j] == _sortKeys[i])
                j++;
            if (j - i > 1)
                Array.Sort(_sortOrder, i, j - i);
            i = j;
        }
    }

    /// <summary>Folds the fixture pairs of one collider pair (a tilemap touching with two rectangles) into one record.</summary>
    private void Merge()
    {
        _current.Clear();
        for (var i = 0; i < _raw.Count; i++)
        {
            var raw = _raw[_sortOrder[i]];
            if (_current.Count > 0 && _current[^1].Key == raw.Key)
            {
                var merged = _current[^1];
                AppendPoints(raw);
                merged.PointCount += raw.PointCount;
                _current[^1] = merged;
                continue;
            }
            var record = raw;
            record.PointStart = _points.Count;
            AppendPoints(raw);
            _current.Add(record);
        }
    }

    private void AppendPoints(in ContactRecord raw)
    {
        if (raw.PointCount > 0)
            _points.Add(raw.Point0);
        if (raw.PointCount > 1)
            _points.Add(raw.Point1);
    }

    private void Diff()
    {
        _begins.Clear();
        _stays.Clear();
        _ends.Clear();
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
                _ends.Add(i++);
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
                _begins.Add(j++);
            else
            {
                _stays.Add(j);
                i++;
                j++;
            }
        }
    }

    private void DeliverPair(in ContactRecord r, Phase phase)
    {
        var points = phase == Phase.Exit ? null : _points;
        var wanted = Wanted(r.IsTrigger, phase);
        DeliverSide(r.A, r.B, r.BodyA, -r.Normal, r, points, phase, wanted);
        DeliverSide(r.B, r.A, r.BodyB, r.Normal, r, points, phase, wanted);
    }

    private static ContactHandlers Wanted(bool trigger, Phase phase) => (trigger, phase) switch
    {
        (false, Phase.Enter) => ContactHandlers.CollisionEnter,
        (false, Phase.Stay) => ContactHandlers.CollisionStay,
        (false, Phase.Exit) => ContactHandlers.CollisionExit,
        (true, Phase.Enter) => ContactHandlers.TriggerEnter,
        (true, Phase.Stay) => ContactHandlers.TriggerStay,
        _ => ContactHandlers.TriggerExit,
    };

    private void DeliverSide(Collider own, Collider other, Rigidbody? body, Vector2 normal, in ContactRecord r, List<Vector2>? points, Phase phase, ContactHandlers wanted)
    {
        var go = own.GameObject;
        if ((own._receivers.Of(go) & wanted) != 0)
            Send(go, own, other, normal, r, points, phase);
        if (body is not null && (body._receivers.Of(body.GameObject) & wanted) != 0)
            Send(body.GameObject, own, other, normal, r, points, phase);
    }

    private void Send(GameObject go, Collider own, Collider other, Vector2 normal, in ContactRecord r, List<Vector2>? points, Phase phase)
    {
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!go.IsLive || !go.ActiveInHierarchy)
                return;
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            try
            {
                if (r.IsTrigger)
                    SendTrigger(component, other, phase);
                else
                    SendCollision(component, own, other, normal, r, points, phase);
            }
            catch (Exception e)
            {
                go.World.Log.Exception(e, component);
            }
        }
    }

    private static void SendTrigger(Component component, Collider other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter when component is ITriggerEnterHandler h:
                h.OnTriggerEnter(other);
                break;
            case Phase.Stay when component is ITriggerStayHandler h:
                h.OnTriggerStay(other);
                break;
            case Phase.Exit when component is ITriggerExitHandler h:
                h.OnTriggerExit(other);
                break;
        }
    }

    private void SendCollision(Component component, Collider own, Collider other, Vector2 normal, in ContactRecord r, List<Vector2>? points, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter when component is ICollisionEnterHandler h:
                _collision.Set(other, own, normal, points, r.PointStart, r.PointCount);
                h.OnCollisionEnter(_collision);
                break;
            case Phase.Stay when component is ICollisionStayHandler h:
                _collision.Set(other, own, normal, points, r.PointStart, r.PointCount);
                h.OnCollisionStay(_collision);
                break;
            case Phase.Exit when component is ICollisionExitHandler h:
                _collision.Set(other, own, Vector2.Zero, null, 0, 0);
                h.OnCollisionExit(_collision);
                break;
        }
    }
}
