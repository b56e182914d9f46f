using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Testing;
using Engine.Tilemaps;

namespace Engine.Tests.Navigation;

/// <summary>
/// A floor of 12 × 8 cells from (0, 0) split by a wall along x = 6 from y = 0 to 5, so the only way from the
/// left half to the right half is the gap at y = 6 and 7.
/// </summary>
public sealed class NavFixture : IDisposable
{
    private static readonly Tile s_Floor = new();
    private static readonly Tile s_Wall = new() { ColliderType = TileColliderType.Grid };

    public NavFixture()
    {
        var grid = S.Spawn("grid", typeof(Grid));
        Floor = S.Spawn("floor").AddComponent<Tilemap>();
        Floor.Transform.SetParent(grid.Transform);
        Walls = S.Spawn("walls").AddComponent<Tilemap>();
        Walls.Transform.SetParent(grid.Transform);
        var floor = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 12; x++)
                floor.Add((new Vector3Int(x, y, 0), s_Floor));
        }
        Floor.SetTiles(floor);
        for (var y = 0; y <= 5; y++)
            Walls.SetTile(new Vector3Int(6, y, 0), s_Wall);
        Walls.GameObject.AddComponent<TilemapCollider>();
        Surface = S.Spawn("surface").AddComponent<NavSurface>();
        Surface.FloorTilemaps = [Floor];
        Surface.WallTilemaps = [Walls];
    }

    public Scenario S { get; } = new();

    public Tilemap Floor { get; }

    public Tilemap Walls { get; }

    public NavSurface Surface { get; }

    /// <summary>A static obstacle: a one-cell box collider at a cell centre and depth.</summary>
    public GameObject Obstacle(int x, int y, float z = 0f)
    {
        var go = S.Spawn("piston");
        go.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, z);
        go.AddComponent<BoxCollider>();
        return go;
    }

    public NavAgent Agent(Vector2 at)
    {
        var go = S.Spawn("walker");
        go.Transform.Position2D = at;
        return go.AddComponent<NavAgent>();
    }

    /// <summary>Whether every point along the path, every 0.05 units, stands on a walkable cell.</summary>
    public bool StaysOnFloor(IReadOnlyList<Vector2> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var length = Vector2.Distance(corners[i - 1], corners[i]);
            for (var t = 0f; t <= length; t += 0.05f)
            {
                if (!Surface.IsWalkable(Vector2.Lerp(corners[i - 1], corners[i], t / length)))
                    return false;
            }
        }
        return true;
    }

    public void Dispose() => S.Dispose();
}
