using System.Numerics;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>How a contact becomes a push for the pushables that move along one axis at a time.</summary>
internal static class PushDirection
{
    private const float MIN_LENGTH = 1e-5f;

    /// <summary>
    /// The dominant axis of the first contact point's normal (which points from the pusher toward the pushed
    /// object): (±1, 0), (0, ±1), or zero for a touch at exactly 45 degrees.
    /// </summary>
    public static Vector2 Of(Collision collision)
    {
        if (collision.ContactCount == 0)
            return Vector2.Zero;
        return Normalized(collision.GetContact(0).Normal.GetDominantAxis());
    }

    /// <summary>The vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > MIN_LENGTH ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > MIN_LENGTH ? v / length : Vector3.Zero;
    }
}
