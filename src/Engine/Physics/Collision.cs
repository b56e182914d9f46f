using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A solid contact as one receiver sees it: the other side's collider and the contact points, whose normal points
/// from the other collider toward the receiver. One instance is reused for every callback of a step, so a handler
/// reads what it needs and keeps nothing.
/// </summary>
public sealed class Collision
{
    private List<Vector2>? _points;
    private int _start;
    private Vector2 _normal;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider OwnCollider { get; private set; } = null!;

    /// <summary>The other side's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>How many contact points there are; 0 for an exit.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact normal (shared by every point), from the other collider toward the receiver; zero for an exit.</summary>
    public Vector2 Normal => ContactCount > 0 ? _normal : Vector2.Zero;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        return new ContactPoint(_points![_start + index], _normal);
    }

    /// <summary>Copies the contact points into <paramref name="results"/> and returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint> results)
    {
        var n = Math.Min(results.Length, ContactCount);
        for (var i = 0; i < n; i++)
            results[i] = GetContact(i);
        return n;
    }

    internal void Set(Collider other, Collider own, Vector2 normal, List<Vector2>? points, int start, int count)
    {
        Collider = other;
        OwnCollider = own;
        _normal = normal;
        _points = points;
        _start = start;
        ContactCount = points is null ? 0 : count;
    }

    public override string ToString() => $"{OwnCollider} touching {Collider} ({ContactCount} points, normal {Normal})";
}
