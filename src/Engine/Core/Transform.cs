using System.Numerics;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of an object relative to its parent, and the
/// parent/child links of the hierarchy. World values are derived from the chain of parents on every read, so
/// they are always current; a hierarchy is a few levels deep in this game.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // Counts writes to any transform (and layer changes), so a system that mirrors transforms (physics) can tell
    // that nothing moved since it last looked and skip the look. Shared by all worlds: a write in one only costs
    // the others a look.
    private static int s_Changes;

    /// <summary>Changes whenever any transform is written or any object's layer is set.</summary>
    internal static int Changes => Volatile.Read(ref s_Changes);

    internal static void NoteChange() => Interlocked.Increment(ref s_Changes);

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            NoteChange();
        }
    }

    /// <summary>Z rotation relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            NoteChange();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            NoteChange();
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            NoteChange();
        }
    }

    /// <summary>The world position's x and y.</summary>
    public Vector2 Position2D
    {
        get
        {
            var p = Position;
            return new Vector2(p.X, p.Y);
        }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    /// <summary>Z rotation in world space, in degrees.</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set
        {
            _localRotation = _parent is null ? value : value - _parent.Rotation;
            NoteChange();
        }
    }

    /// <summary>The product of the scales down the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var rotated = MathUtil.Rotate(new Vector2(scaled.X, scaled.Y), _localRotation);
        var inParent = _localPosition + new Vector3(rotated.X, rotated.Y, scaled.Z);
        return _parent is null ? inParent : _parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space; a zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        var offset = inParent - _localPosition;
        var unrotated = MathUtil.Rotate(new Vector2(offset.X, offset.Y), -_localRotation);
        return new Vector3(SafeDivide(unrotated.X, _localScale.X), SafeDivide(unrotated.Y, _localScale.Y), SafeDivide(offset.Z, _localScale.Z));
    }

    /// <summary>Maps a direction (no translation, no scale) from local to world space.</summary>
    public Vector2 TransformDirection(Vector2 local) => MathUtil.Rotate(local, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the top of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and (approximately) scale are kept;
    /// otherwise the local values are kept and the world values follow the new parent.
    /// Activation follows the new parent at once; a parent in another scene moves the object into that scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null)
        {
            for (var t = parent; t is not null; t = t._parent)
            {
                if (t == this)
                    throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent.Name}'.");
            }
            if (parent.GameObject.World != GameObject.World)
                throw new InvalidOperationException("Cannot parent an object to an object of another world.");
            if (parent.GameObject.IsLive != GameObject.IsLive)
                throw new InvalidOperationException($"Cannot mix a template and a live object in one hierarchy ('{Name}' under '{parent.Name}').");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var go = GameObject;
        var wasActive = go.ActiveInHierarchy;
        var oldScene = go.Scene;

        if (_parent is null)
            oldScene?.RemoveRoot(go);
        else
            _parent._children.Remove(this);

        _parent = parent;
        NoteChange(); // world values follow the new parent even when the local ones stay
        if (parent is null)
            (oldScene ?? go.World.Scenes.ActiveSceneOrNull)?.AddRoot(go);
        else
            parent._children.Add(this);

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        var newScene = go.Scene;
        if (newScene != oldScene)
            go.SetSceneRecursive(newScene);
        go.World.Lifecycle.HierarchyActivationChanged(go, wasActive);
    }

    /// <summary>The first direct child with that name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal List<Transform> ChildList => _children;

    /// <summary>Links a child without any of the bookkeeping of <see cref="SetParent"/>; for building templates.</summary>
    internal void LinkChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    /// <summary>Makes room for <paramref name="count"/> children at once; for building templates of a known size.</summary>
    internal void ReserveChildren(int count)
    {
        if (_children.Capacity < count)
            _children.Capacity = count;
    }

    internal void UnlinkFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
