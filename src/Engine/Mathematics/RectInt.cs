namespace Engine.Mathematics;

/// <summary>An integer rectangle: pixel regions of a texture, cell bounds of a grid.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public Vector2Int Position => new(X, Y);
    public Vector2Int Size => new(Width, Height);

    public bool Contains(Vector2Int p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}
