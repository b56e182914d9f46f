using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The walkable cells of a surface as a dense array over its bounds. Cell (0, 0) of the array is the surface
/// cell <see cref="Min"/>; <see cref="Origin"/> is the world position of that cell's lowest corner.
/// </summary>
internal sealed class NavGrid
{
    private readonly bool[] _walkable;

    public NavGrid(Vector2Int min, int width, int height, Vector2 origin, Vector2 cellSize)
    {
        Min = min;
        Width = width;
        Height = height;
        Origin = origin;
        CellSize = cellSize;
        _walkable = new bool[width * height];
    }

    public static NavGrid Empty { get; } = new(Vector2Int.Zero, 0, 0, Vector2.Zero, Vector2.One);

    public Vector2Int Min { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Origin { get; }

    public Vector2 CellSize { get; }

    public int Count => _walkable.Length;

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public bool IsWalkable(int x, int y) => InBounds(x, y) && _walkable[y * Width + x];

    public bool IsWalkable(int index) => _walkable[index];

    public void SetWalkable(int x, int y, bool value)
    {
        if (InBounds(x, y))
            _walkable[y * Width + x] = value;
    }

    /// <summary>The array cell holding a world point (possibly outside the bounds).</summary>
    public Vector2Int CellOf(Vector2 world)
    {
        var g = ToGrid(world);
        return new Vector2Int((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>A world point in grid units, where cell (x, y) spans [x, x + 1) × [y, y + 1).</summary>
    public Vector2 ToGrid(Vector2 world) => (world - Origin) / CellSize;

    public Vector2 CenterOf(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize.X, (y + 0.5f) * CellSize.Y);

    public Vector2 CenterOf(int index) => CenterOf(index % Width, index / Width);
}
