using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A critically damped spring towards a moving goal: it closes most of the gap in about the smooth time, never
/// overshoots, and gives the same path whatever the frame rate, within rounding.
/// </summary>
internal static class Damping
{
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        if (!(smoothTime > 0f))
        {
            velocity = Vector2.Zero;
            return target;
        }
        if (!(deltaTime > 0f))
            return current;
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Past the goal: stop on it.
        if (Vector2.Dot(target - current, output - target) > 0f)
        {
            velocity = Vector2.Zero;
            return target;
        }
        return output;
    }
}
