using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The on-screen stick: a circle in screen pixels. A pointer that goes down inside it while it is active drags
/// it until it lifts; the value is the pointer's offset from the centre over the radius (up positive), at most 1
/// long. Inactive (hidden) it takes no pointer and reads zero.
/// </summary>
public sealed class OnScreenStick
{
    internal OnScreenStick(Vector2Control control)
    {
        Control = control;
    }

    public Vector2Control Control { get; }

    public bool Active { get; set; }

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; }

    public void SetArea(Vector2 center, float radius)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(radius) || radius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), "The on-screen stick needs a finite centre and a positive radius.");
        Center = center;
        Radius = radius;
    }

    internal bool Contains(Vector2 point) => Radius > 0f && Vector2.DistanceSquared(point, Center) <= Radius * Radius;

    internal Vector2 ValueAt(Vector2 point)
    {
        var v = new Vector2(point.X - Center.X, Center.Y - point.Y) / Radius;
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
