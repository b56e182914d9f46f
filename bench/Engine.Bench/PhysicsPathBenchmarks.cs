/*
 * Builds a random but repeatable maze of floor and wall tiles and measures path queries and grid
 * rebuilding on it. Setup collects the cells in lists, hands them to the two tilemaps and rebuilds
 * the surface once, so the query benchmarks start from a finished grid. Both queries write into
 * the same NavPath.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Tilemaps;

namespace Engine.Bench;

/// <summary>
/// Path-finding on a 64 × 64 navigation grid with one cell in five walled (seeded), corner to corner, and to a
/// walled-in cell (the whole reachable area is searched before the partial path is returned).
/// </summary>
[MemoryDiagnoser]
public class PhysicsPathBenchmarks
{
    private readonly NavPath _path = new();
    private World _world = null!;
    private NavSurface _surface = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var floorTile = new Tile();
        var wallTile = new Tile();
        var floor = new GameObject("floor").AddComponent<Tilemap>();
        var walls = new GameObject("walls").AddComponent<Tilemap>();
        // The fixed seed gives the same walls in each run, which keeps results comparable.
        var random = new Random(3);
        var floorCells = new List<(Vector3Int, Tile?)>();
        var wallCells = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                floorCells.Add((new Vector3Int(x, y, 0), floorTile));
                // The 2 × 2 blocks at both ends stay open so that start and goal are not walled.
                // No random number is drawn for them, so changing this test also shifts the walls
                // that follow.
                var corner = (x < 2 && y < 2) || (x > 61 && y > 61);
                if (!corner && random.Next(5) == 0)
                    wallCells.Add((new Vector3Int(x, y, 0), wallTile));
            }
        }
        // A walled-in cell near the middle.
        foreach (var (dx, dy) in new[] { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) })
            wallCells.Add((new Vector3Int(32 + dx, 32 + dy, 0), wallTile));
        floor.SetTiles(floorCells);
        // A neighbour of the enclosed cell may be listed twice, once from the random pass; both
        // entries carry the same tile.
        walls.SetTiles(wallCells);
        _surface = new GameObject("surface").AddComponent<NavSurface>();
        _surface.FloorTilemaps = [floor];
        _surface.WallTilemaps = [walls];
        _surface.Rebuild();
    }

    [Benchmark]
    public NavPathStatus CornerToCorner() => _surface.CalculatePath(new Vector2(0.5f, 0.5f), new Vector2(63.5f, 63.5f), _path);

    /// <summary>
    /// The goal is the centre of cell (32, 32), the one ringed by walls.
    /// </summary>
    [Benchmark]
    public NavPathStatus Unreachable() => _surface.CalculatePath(new Vector2(0.5f, 0.5f), new Vector2(32.5f, 32.5f), _path);

    [Benchmark]
    public void Rebuild() => _surface.Rebuild();
}
