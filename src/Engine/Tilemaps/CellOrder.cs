using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>Orders cells by z, then y, then x: rows from the bottom up, each from left to right.</summary>
internal sealed class CellOrder : IComparer<Vector3Int>, IComparer<(Vector3Int Cell, Tile Tile)>
{
    public static readonly CellOrder Instance = new();

    public int Compare(Vector3Int a, Vector3Int b)
    {
        var byZ = a.Z.CompareTo(b.Z);
        if (byZ != 0)
            return byZ;
        var byY = a.Y.CompareTo(b.Y);
        return byY != 0 ? byY : a.X.CompareTo(b.X);
    }

    public int Compare((Vector3Int Cell, Tile Tile) a, (Vector3Int Cell, Tile Tile) b) => Compare(a.Cell, b.Cell);
}
