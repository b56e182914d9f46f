using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One touching pair of colliders in one step. <see cref="A"/> is the side that entered physics first; the key
/// orders pairs by those identities (and the kind), which makes delivery order independent of the solver.
/// </summary>
internal struct ContactRecord
{
    public long Key;
    public Collider A;
    public Collider B;
    /// <summary>The side's rigid body when it sits on another object than the collider (it hears the contact too).</summary>
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool IsTrigger;

    /// <summary>From A toward B.</summary>
    public Vector2 Normal;

    public Vector2 Point0;
    public Vector2 Point1;

    /// <summary>Points of a raw entry (0 to 2); of a merged record, how many it has in the shared point list.</summary>
    public int PointCount;

    public int PointStart;

    public static long MakeKey(int lowId, int highId, bool trigger) =>
        ((long)lowId << 32) | ((long)(uint)highId << 1) | (trigger ? 1L : 0L);
}
