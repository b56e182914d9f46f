using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>Keeps a camera's view inside bounds: on each axis the view's edges stay within the bounds', and a view wider (or taller) than the bounds is centred on them.</summary>
public static class ViewConfinement
{
    /// <summary>The view centre nearest to <paramref name="centre"/> that keeps a view of <paramref name="viewSize"/> inside <paramref name="bounds"/>.</summary>
    public static Vector2 Confine(Vector2 centre, Vector2 viewSize, Rect bounds) =>
        new(Axis(centre.X, viewSize.X, bounds.X, bounds.Width), Axis(centre.Y, viewSize.Y, bounds.Y, bounds.Height));

    private static float Axis(float centre, float view, float min, float size)
    {
        if (size <= view)
            return min + size * 0.5f;
        var half = view * 0.5f;
        return Math.Clamp(centre, min + half, min + size - half);
    }
}
