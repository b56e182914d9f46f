using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>Vector, path and "what stands here" helpers.</summary>
public static class Extensions
{
    /// <summary>The unit step along the longer axis; zero when both axes are equally long (or the vector is zero).</summary>
    public static Vector2 GetDominantAxis(this Vector2 v)
    {
        var ax = MathF.Abs(v.X);
        var ay = MathF.Abs(v.Y);
        if (ax > ay)
            return new Vector2(MathF.Sign(v.X), 0f);
        if (ay > ax)
            return new Vector2(0f, MathF.Sign(v.Y));
        return Vector2.Zero;
    }

    public static Vector2Int GetAbs(this Vector2Int v) => new(Math.Abs(v.X), Math.Abs(v.Y));

    /// <summary>The vector with x and/or y replaced by 0.</summary>
    public static Vector2Int ClampVectorAxis(this Vector2Int v, bool lockX, bool lockY) => new(lockX ? 0 : v.X, lockY ? 0 : v.Y);

    /// <summary>The full form of <paramref name="path"/> without as many leading characters as the full form of <paramref name="basePath"/> has.</summary>
    public static string GetRelativePath(string basePath, string path)
    {
        var full = Path.GetFullPath(path);
        var length = Path.GetFullPath(basePath).Length;
        return length >= full.Length ? string.Empty : full[length..];
    }

    // A ray this short from a point upwards hits exactly the colliders that contain the point.
    private const float PROBE_LENGTH = 0.0001f;

    /// <summary>Whether anything on the layers of <paramref name="layerMask"/> stands at the position.</summary>
    public static bool ObjectInPosition(Vector3 position, int layerMask) =>
        Physics2D.Raycast(new Vector2(position.X, position.Y), Vector2.UnitY, PROBE_LENGTH, layerMask, out _);

    /// <summary>The hit of the probe at the position; an empty hit (no collider) when nothing stands there.</summary>
    public static RaycastHit ObjectInPosition_GetHit(Vector3 position, int layerMask)
    {
        Physics2D.Raycast(new Vector2(position.X, position.Y), Vector2.UnitY, PROBE_LENGTH, layerMask, out var hit);
        return hit;
    }

    /// <summary>On a hit, whether the object hit has a <typeparamref name="T"/>; without a hit, false and no component.</summary>
    public static bool ObjectInPosition<T>(Vector3 position, int layerMask, out T? component) where T : class
    {
        component = null;
        if (!Physics2D.Raycast(new Vector2(position.X, position.Y), Vector2.UnitY, PROBE_LENGTH, layerMask, out var hit))
            return false;
        component = hit.GameObject.GetComponent<T>();
        return component is not null;
    }
}
