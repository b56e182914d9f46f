/*
 * Drives a character back and forth between two points on either side of a wall and measures a
 * frame of it. Setup builds the room, the reaction bubble and the walker, then runs ten seconds of
 * frames and throws if the walker has not left its start. Walk orders the next leg and hands over
 * a callback that only raises _arrived; Frame steps the scenario first, then polls that flag and
 * calls Walk again. The benchmark therefore depends on state carried from one Frame to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Testing;
using Engine.Tilemaps;

namespace Engine.Bench;

/// <summary>
/// One frame of a story character walking to and fro across a 24 × 16 room split by a wall (round the wall each
/// way, a new walk with a callback at each arrival, as a scripted scene gives them), with a reaction bubble over
/// it shown again every few seconds.
/// </summary>
[MemoryDiagnoser]
public class CharacterBenchmarks
{
    private static readonly Vector2 s_Left = new(2.5f, 2.5f);
    private static readonly Vector2 s_Right = new(21.5f, 2.5f);

    private Scenario _scenario = null!;
    private NCharacter _character = null!;
    private NInGameDialogableReaction _reaction = null!;
    /// <summary>
    /// Built once in Setup and passed to each walk, so starting a new leg creates no new delegate.
    /// </summary>
    private Action _onArrived = null!;
    private bool _toRight;
    private bool _arrived;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new Scenario(1f / 60f);
        var floorTile = new Tile();
        var wallTile = new Tile { ColliderType = TileColliderType.Grid };
        var grid = _scenario.Spawn("grid", typeof(Grid));
        var floor = _scenario.Spawn("floor").AddComponent<Tilemap>();
        floor.Transform.SetParent(grid.Transform);
        var walls = _scenario.Spawn("walls").AddComponent<Tilemap>();
        walls.Transform.SetParent(grid.Transform);
        var cells = new List<(Vector3Int, Tile?)>();
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 24; x++)
                cells.Add((new Vector3Int(x, y, 0), floorTile));
        }
        floor.SetTiles(cells);
        // The wall fills column 12 in rows 0 to 11 and leaves rows 12 to 15 open. Both end points
        // lie at y = 2.5, so the straight line between them is blocked and the path must go up
        // through the gap.
        for (var y = 0; y < 12; y++)
            walls.SetTile(new Vector3Int(12, y, 0), wallTile);
        walls.GameObject.AddComponent<TilemapCollider>();
        var surface = _scenario.Spawn("surface").AddComponent<NavSurface>();
        surface.FloorTilemaps = [floor];
        surface.WallTilemaps = [walls];

        var bubble = GameObject.CreateTemplate(_scenario.World, "bubble");
        bubble.AddComponent<Engine.Rendering.SpriteRenderer>();
        bubble.AddComponent<SpriteAppearDisappearEffect>();
        bubble.AddComponent<NInGameDialog>();
        var sprite = new Engine.Rendering.Sprite(new Engine.Rendering.Texture(16, 16), new Engine.Mathematics.RectInt(0, 0, 16, 16));
        var reactions = new NInGameDialogableReactionRepository();
        reactions.List.Add(new NInGameDialogableReactionSO { Name = "exclamation", Sprite = sprite });

        var walker = _scenario.Spawn("scientist");
        // The walker stays inactive while its components are added and their private fields
        // filled, so that it is switched on only when fully wired.
        walker.SetActive(false);
        walker.Transform.Position2D = s_Left;
        walker.AddComponent<Engine.Rendering.SpriteRenderer>();
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 0.1f;
        walker.AddComponent<BlendAnimator>();
        var listener = walker.AddComponent<NavMeshAgentListener>();
        var figure = walker.AddComponent<NCharacterPlayer>();
        Set(figure, "m_BlendAnimator", walker.GetComponent<BlendAnimator>());
        Set(figure, "m_NavMeshAgent", agent);
        Set(figure, "m_NavMeshAgentListener", listener);
        _character = walker.AddComponent<NCharacter>();
        Set(walker.AddComponent<NInGameDialogable>(), "m_InGameDialog", bubble.GetComponent<NInGameDialog>());
        _reaction = walker.AddComponent<NInGameDialogableReaction>();
        Set(_reaction, "m_InGameDialogableReactionRepository", reactions);
        walker.SetActive(true);
        _onArrived = () => _arrived = true;
        _scenario.Step();
        _reaction.ShowReaction("exclamation"); // the bubble exists from here on
        Walk();
        // 600 steps of 1/60 s at speed 3 cover at most 30 units. Frame does not run here, so an
        // arrival during these steps only sets _arrived, and the first Frame then starts the way
        // back.
        _scenario.Step(600);
        if (Vector2.Distance(walker.Transform.Position2D, s_Left) < 5f || _scenario.Errors.Any())
            throw new InvalidOperationException($"The character is not walking (at {walker.Transform.Position2D}).");
    }

    /// <summary>
    /// Writes a field by name through reflection, so renaming one of these fields fails at run
    /// time, not at compile time.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        EditorFields.Find(target.GetType(), field)!.SetValue(target, value);

    private void Walk()
    {
        // Cleared before the move is ordered, so that a callback raised during the call itself
        // would not be lost.
        _arrived = false;
        // The flag starts false, so the first walk goes to s_Right.
        _toRight = !_toRight;
        _character.MoveTo_Wait(_toRight ? s_Right : s_Left, _onArrived);
    }

    [Benchmark]
    public void Frame()
    {
        _scenario.World.MakeCurrent();
        _scenario.Step();
        if (_arrived)
            Walk();
        // 240 frames of 1/60 s make 4 seconds between bubbles.
        if (++_frame % 240 == 0)
            _reaction.ShowReaction("exclamation");
    }

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();
}
