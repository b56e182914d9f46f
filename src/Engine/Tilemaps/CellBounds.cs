using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// A box of grid cells: <see cref="Origin"/> is its lowest cell, <see cref="Size"/> how many cells it spans on
/// each axis (a flat map spans one cell in z). Maximums are exclusive.
/// </summary>
public readonly record struct CellBounds(Vector3Int Origin, Vector3Int Size)
{
    public int XMin => Origin.X;
    public int YMin => Origin.Y;
    public int ZMin => Origin.Z;
    public int XMax => Origin.X + Size.X;
    public int YMax => Origin.Y + Size.Y;
    public int ZMax => Origin.Z + Size.Z;

    public bool IsEmpty => Size.X <= 0 || Size.Y <= 0 || Size.Z <= 0;

    public bool Contains(Vector3Int cell) =>
        cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax && cell.Z >= ZMin && cell.Z < ZMax;

    /// <summary>Every cell inside, x fastest, then y, then z.</summary>
    public IEnumerable<Vector3Int> AllPositionsWithin()
    {
        for (var z = ZMin; z < ZMax; z++)
        {
            for (var y = YMin; y < YMax; y++)
            {
                for (var x = XMin; x < XMax; x++)
                    yield return new Vector3Int(x, y, z);
            }
        }
    }

    public override string ToString() => $"origin {Origin}, size {Size}";
}
