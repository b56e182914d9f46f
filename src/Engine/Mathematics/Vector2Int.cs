/*
 * Pairs two integers with component-wise arithmetic, and converts to and from float vectors by
 * flooring or rounding.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An integer 2D vector: grid cells, pixel sizes, axis locks.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
    public static readonly Vector2Int One = new(1, 1);
    /// <summary>
    /// Up is positive Y, so adding it to (2, 3) gives (2, 4).
    /// </summary>
    public static readonly Vector2Int Up = new(0, 1);
    public static readonly Vector2Int Down = new(0, -1);
    public static readonly Vector2Int Left = new(-1, 0);
    public static readonly Vector2Int Right = new(1, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    /// <summary>
    /// Floats hold integers exactly only up to 16,777,216 in magnitude; larger components may be
    /// rounded.
    /// </summary>
    public Vector2 ToVector2() => new(X, Y);

    /// <summary>Rounds each component toward negative infinity, as grid lookups need.</summary>
    public static Vector2Int FloorToInt(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static Vector2Int RoundToInt(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    public override string ToString() => $"({X}, {Y})";
}
