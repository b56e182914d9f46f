using Engine.Mathematics;
using Engine.Tilemaps;

namespace DMW;

/// <summary>
/// The occupied cells of a tilemap's flat layer (z = 0), listed once when made: x-major, y ascending within each
/// column of cells. The list is not refreshed when the tilemap changes.
/// </summary>
public class TilemapUsedTilesUtility
{
    private readonly Tilemap m_Tilemap;

    public TilemapUsedTilesUtility(Tilemap tilemap)
    {
        m_Tilemap = tilemap;
        var bounds = m_Tilemap.CellBounds;
        var x0 = Math.Min(bounds.Origin.X, bounds.Origin.X + bounds.Size.X);
        var x1 = Math.Max(bounds.Origin.X, bounds.Origin.X + bounds.Size.X);
        var y0 = Math.Min(bounds.Origin.Y, bounds.Origin.Y + bounds.Size.Y);
        var y1 = Math.Max(bounds.Origin.Y, bounds.Origin.Y + bounds.Size.Y);
        for (var x = x0; x < x1; x++)
        {
            for (var y = y0; y < y1; y++)
            {
                if (m_Tilemap.HasTile(new Vector3Int(x, y, 0)))
                    AvailableTiles.Add(new Vector2Int(x, y));
            }
        }
    }

    public List<Vector2Int> AvailableTiles { get; private set; } = [];
}
