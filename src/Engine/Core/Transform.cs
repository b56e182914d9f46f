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
    private readonly List<Transform> m_Children = new();
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private float m_LocalRotation;
    private Vector3 m_LocalScale = Vector3.One;

    public Transform? Parent => m_Parent;

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null)
                t = t.m_Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set => m_LocalPosition = value;
    }

    /// <summary>Z rotation relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => m_LocalRotation;
        set => m_LocalRotation = value;
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => m_LocalScale = value;
    }

    public Vector3 Position
    {
        get => m_Parent is null ? m_LocalPosition : m_Parent.TransformPoint(m_LocalPosition);
        set => m_LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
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
        get => m_Parent is null ? m_LocalRotation : m_Parent.Rotation + m_LocalRotation;
        set => m_LocalRotation = m_Parent is null ? value : value - m_Parent.Rotation;
    }

    /// <summary>The product of the scales down the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * m_LocalScale;
        var rotated = MathUtil.Rotate(new Vector2(scaled.X, scaled.Y), m_LocalRotation);
        var inParent = m_LocalPosition + new Vector3(rotated.X, rotated.Y, scaled.Z);
        return m_Parent is null ? inParent : m_Parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space; a zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = m_Parent is null ? world : m_Parent.InverseTransformPoint(world);
        var offset = inParent - m_LocalPosition;
        var unrotated = MathUtil.Rotate(new Vector2(offset.X, offset.Y), -m_LocalRotation);
        return new Vector3(SafeDivide(unrotated.X, m_LocalScale.X), SafeDivide(unrotated.Y, m_LocalScale.Y), SafeDivide(offset.Z, m_LocalScale.Z));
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
        if (parent == m_Parent)
            return;
        if (parent is not null)
        {
            for (var t = parent; t is not null; t = t.m_Parent)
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

        if (m_Parent is null)
            oldScene?.RemoveRoot(go);
        else
            m_Parent.m_Children.Remove(this);

        m_Parent = parent;
        if (parent is null)
            (oldScene ?? go.World.Scenes.ActiveSceneOrNull)?.AddRoot(go);
        else
            parent.m_Children.Add(this);

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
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
            foreach (var child in current.m_Children)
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
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal List<Transform> ChildList => m_Children;

    /// <summary>Links a child without any of the bookkeeping of <see cref="SetParent"/>; for building templates.</summary>
    internal void LinkChild(Transform child)
    {
        child.m_Parent = this;
        m_Children.Add(child);
    }

    internal void UnlinkFromParent()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
