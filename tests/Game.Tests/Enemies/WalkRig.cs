using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Testing;
using Engine.Tilemaps;

namespace Game.Tests.Enemies;

/// <summary>
/// A floor of 12 × 8 cells from (0, 0) with a wall along x = 6 from y = 0 to 5 (the way round is the gap at y = 6
/// and 7), and a closed room: cells x = 9..11, y = 0..2 walled off by x = 8 and y = 3. A walking character stands
/// at (1.5, 1.5).
/// </summary>
internal sealed class WalkRig : IDisposable
{
    public static readonly Vector2 Start = new(1.5f, 1.5f);
    public static readonly Vector2 InsideClosedRoom = new(10.5f, 1.5f);

    private static readonly Tile s_Floor = new();
    private static readonly Tile s_Wall = new() { ColliderType = TileColliderType.Grid };

    /// <summary>Lays out the floor, walls and navigation surface described above in <paramref name="s"/>; the soldiers' rig walks on it too.</summary>
    internal static void BuildFloor(Scenario s)
    {
        var grid = s.Spawn("grid", typeof(Grid));
        var floor = s.Spawn("floor").AddComponent<Tilemap>();
        floor.Transform.SetParent(grid.Transform);
        var walls = s.Spawn("walls").AddComponent<Tilemap>();
        walls.Transform.SetParent(grid.Transform);
        var cells = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 12; x++)
                cells.Add((new Vector3Int(x, y, 0), s_Floor));
        }
        floor.SetTiles(cells);
        for (var y = 0; y <= 5; y++)
            walls.SetTile(new Vector3Int(6, y, 0), s_Wall);
        for (var y = 0; y <= 3; y++)
            walls.SetTile(new Vector3Int(8, y, 0), s_Wall);
        for (var x = 9; x < 12; x++)
            walls.SetTile(new Vector3Int(x, 3, 0), s_Wall);
        walls.GameObject.AddComponent<TilemapCollider>();
        var surface = s.Spawn("surface").AddComponent<NavSurface>();
        surface.FloorTilemaps = [floor];
        surface.WallTilemaps = [walls];
    }

    public WalkRig(float stoppingDistance = 0.1f)
    {
        BuildFloor(S);

        Walker = S.Spawn("scientist");
        Walker.SetActive(false);
        Walker.Transform.Position2D = Start;
        Agent = Walker.AddComponent<NavAgent>();
        Agent.StoppingDistance = stoppingDistance;
        Renderer = Walker.AddComponent<Engine.Rendering.SpriteRenderer>();
        Animator = Walker.AddComponent<Engine.Animation.Animator>();
        Animator.Controller = AnimatorControllers.Blend();
        Blend = Walker.AddComponent<BlendAnimator>();
        Game.Tests.Support.Fields.Set(Blend, "m_MovingThreshold", 0.1f);
        Character = Walker.AddComponent<NCharacter>();
        Walker.SetActive(true);
        S.Step();
    }

    public Scenario S { get; } = new();

    public GameObject Walker { get; }

    public NavAgent Agent { get; }

    public Engine.Rendering.SpriteRenderer Renderer { get; }

    public Engine.Animation.Animator Animator { get; }

    public BlendAnimator Blend { get; }

    public NCharacter Character { get; }

    public Vector2 Position => Walker.Transform.Position2D;

    /// <summary>A player standing at <paramref name="at"/>, tagged as the game's player is.</summary>
    public GameObject Player(Vector2 at)
    {
        var go = S.Spawn("player");
        go.Tag = "Player";
        go.Transform.Position2D = at;
        go.AddComponent<NPlayer>();
        return go;
    }

    public GameObject Goal(Vector2 at)
    {
        var go = S.Spawn("goal");
        go.Transform.Position2D = at;
        go.AddComponent<NGoal>();
        return go;
    }

    /// <summary>Steps until <paramref name="done"/> holds, failing after 20 seconds of walking.</summary>
    public void WalkUntil(Func<bool> done) => S.StepUntil(done, 1000);

    public void Dispose() => S.Dispose();
}
