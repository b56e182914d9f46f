using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.Enemies;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Prefs;
using Engine.Tilemaps;

namespace Engine.Bench;

/// <summary>
/// A stress room of soldiers, from the game's content: lab_09 started as the game starts it, then, beside it, a
/// walled room of 64 × 36 cells on its own navigation surface with 500 boxes (the prefab) packed in its lower rows
/// and 50 soldiers (the prefab) watching the whole room. The level's player walks a circle in the room's upper
/// half, a little faster than the soldiers, and the soldiers are set never to close in (chase radius 0), so every
/// one of them chases for good: a path search each quarter second, a look into the room every 0.2 s, walking every
/// physics step. "Frame" is one steady frame of that chase.
/// </summary>
[MemoryDiagnoser]
public class SoldierBenchmarks
{
    public const int Boxes = 500;

    /// <summary>0 gives the room's cost without them: the boxes, the level and the walking player.</summary>
    [Params(0, 50)]
    public int Soldiers { get; set; } = 50;
    private const float Step = 1f / 60f;
    private static readonly Vector2 s_Origin = new(200f, 0f);
    private static readonly Vector2 s_Centre = s_Origin + new Vector2(32f, 24f);
    private const float Radius = 8f;
    private const float PlayerSpeed = 3f;

    private World _world = null!;
    private Transform _player = null!;
    private NavAgent[] _agents = [];
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _world = GameStart.At("lab_09", Step);
        // Past the orders: the dialog holds the player's input, which this room does not use anyway.
        _player = _world.FindWithTag("Player")!.Transform;
        BuildRoom();
        MovePlayer();
        for (var i = 0; i < 600; i++)
            Frame();
        if (Soldiers > 0)
            Console.WriteLine($"// {Soldiers} soldiers chasing: {CountSearches(600) / (600 * Step) / Soldiers:F2} path searches a second each");
    }

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        MovePlayer();
        _world.Frame(Step);
    }

    private void MovePlayer()
    {
        _angle += PlayerSpeed / Radius * Step;
        _player.Position2D = s_Centre + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * Radius;
    }

    // A new path starts at the agent's own position of that moment, so a changed first corner is one search.
    private int CountSearches(int frames)
    {
        var first = new Vector2[_agents.Length];
        for (var i = 0; i < _agents.Length; i++)
            first[i] = _agents[i].PathCorners.Count > 0 ? _agents[i].PathCorners[0] : default;
        var searches = 0;
        for (var f = 0; f < frames; f++)
        {
            Frame();
            for (var i = 0; i < _agents.Length; i++)
            {
                var corner = _agents[i].PathCorners.Count > 0 ? _agents[i].PathCorners[0] : default;
                if (corner != first[i])
                    searches++;
                first[i] = corner;
            }
        }
        return searches;
    }

    private void BuildRoom()
    {
        const int width = 64, height = 36;
        var floorTile = new Tile();
        var wallTile = new Tile { ColliderType = TileColliderType.Grid };
        var grid = new GameObject("stress_grid");
        grid.AddComponent<Grid>();
        grid.Transform.Position2D = s_Origin;
        var floor = new GameObject("stress_floor").AddComponent<Tilemap>();
        floor.Transform.SetParent(grid.Transform, worldPositionStays: false);
        var walls = new GameObject("stress_walls").AddComponent<Tilemap>();
        walls.Transform.SetParent(grid.Transform, worldPositionStays: false);
        var floorCells = new List<(Vector3Int, Tile?)>();
        var wallCells = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                floorCells.Add((new Vector3Int(x, y, 0), floorTile));
                if (x == 0 || y == 0 || x == width - 1 || y == height - 1)
                    wallCells.Add((new Vector3Int(x, y, 0), wallTile));
            }
        }
        floor.SetTiles(floorCells);
        walls.SetTiles(wallCells);
        walls.GameObject.AddComponent<TilemapCollider>();
        var surface = new GameObject("stress_surface").AddComponent<NavSurface>();
        surface.FloorTilemaps = [floor];
        surface.WallTilemaps = [walls];

        var area = new GameObject("stress_area");
        area.Transform.Position2D = s_Origin + new Vector2(width, height) * 0.5f;
        var areaCollider = area.AddComponent<BoxCollider>();
        areaCollider.Size = new Vector2(width - 2, height - 2);
        areaCollider.IsTrigger = true;

        var prefabs = _world.Services.Get<PrefabLibrary>();
        var box = prefabs.Get("box");
        for (var i = 0; i < Boxes; i++)
            _world.Instantiate(box, new Vector3(s_Origin + new Vector2(2.5f + i % 50, 2.5f + i / 50), 0f), 0f);

        // The shared template, changed for this world only: every copy watches the room and never closes in.
        var soldier = prefabs.Get("soldier");
        EditorFields.Find(typeof(LookForPlayerState), "m_ColliderArea")!.SetValue(soldier.GetComponent<LookForPlayerState>()!, areaCollider);
        EditorFields.Find(typeof(ChasePlayerState), "m_ChaseRadius")!.SetValue(soldier.GetComponent<ChasePlayerState>()!, 0f);
        _agents = new NavAgent[Soldiers];
        for (var i = 0; i < Soldiers; i++)
        {
            var at = s_Origin + new Vector2(4.5f + i % 10 * 6f, 16.5f + i / 10 * 3.5f);
            _agents[i] = _world.Instantiate(soldier, new Vector3(at, 0f), 0f).GetComponent<NavAgent>()!;
        }
    }
}
