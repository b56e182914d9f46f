using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// A small scene with the game's own player and box: either a wall with a one-cell doorway across the player's
/// way, or a lone box beside the player's lane. Positions are given in the walk's own frame, "across" and
/// "along" the way the player walks, with the gap's cell centred on (0, 0), so one table serves every direction.
/// </summary>
public sealed class CornerFixture : IDisposable
{
    public const string SceneName = "corner_fixture";

    /// <summary>Where the gap's cell is centred in the world.</summary>
    private static readonly Vector2 s_Gap = new(5.5f, 5.5f);

    /// <summary>How far before the gap (along the walk) the player starts.</summary>
    public const float StartAlong = -2f;

    private readonly GameContentRun m_Run = new(new LaunchOptions { Headless = true });
    private readonly Keyboard m_Keyboard;
    private readonly Key m_Key;

    public CornerFixture(Walk walk, Obstacle obstacle, float playerAcross)
    {
        Forward = walk switch
        {
            Walk.Up => new Vector2(0f, 1f),
            Walk.Down => new Vector2(0f, -1f),
            Walk.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        m_Key = walk switch
        {
            Walk.Up => Key.W,
            Walk.Down => Key.S,
            Walk.Left => Key.A,
            _ => Key.D,
        };
        Across = new Vector2(Forward.Y, -Forward.X);
        m_Keyboard = m_Run.Scenario.AddKeyboard();

        var yaml = SceneYaml(obstacle, playerAcross);
        var loader = m_Run.World.Services.Get<ContentLoader>();
        m_Run.Scenario.Scenes.Add(SceneName, (_, roots) => roots.AddRange(loader.ParseScene(yaml, $"scenes/{SceneName}.yaml")));
        m_Run.World.Scenes.Source = m_Run.Scenario.Scenes;
        m_Run.World.Scenes.BuildList = new BuildList([new BuildListEntry(SceneName, $"scenes/{SceneName}.yaml")]);
        m_Run.World.MakeCurrent();
        m_Run.World.Scenes.LoadScene(SceneName);
        m_Run.Scenario.Step();
        Player = m_Run.World.FindWithTag("Player")!.Transform;
        Box = m_Run.World.Find("Box")?.Transform;
    }

    public enum Walk
    {
        Up,
        Down,
        Left,
        Right,
    }

    public enum Obstacle
    {
        /// <summary>A wall across the way with a one-cell gap at (0, 0).</summary>
        Doorway,

        /// <summary>A box on the cell to the left of the lane (across −1).</summary>
        BoxOnTheLeft,

        /// <summary>A box on the cell to the right of the lane (across +1).</summary>
        BoxOnTheRight,
    }

    public Vector2 Forward { get; }

    /// <summary>To the walker's right.</summary>
    public Vector2 Across { get; }

    public Transform Player { get; }

    public Transform? Box { get; }

    public IEnumerable<string> Errors => m_Run.Scenario.Errors;

    /// <summary>A world point in the walk's frame.</summary>
    public Vector2 World(float across, float along) => s_Gap + Across * across + Forward * along;

    /// <summary>A world point in the walk's frame: (across, along).</summary>
    public Vector2 Local(Vector2 world) => new(Vector2.Dot(world - s_Gap, Across), Vector2.Dot(world - s_Gap, Forward));

    /// <summary>Holds the walk's key for the given time.</summary>
    public void WalkFor(float seconds)
    {
        m_Keyboard.SetKey(m_Key, true);
        m_Run.Scenario.StepSeconds(seconds);
        m_Keyboard.SetKey(m_Key, false);
        m_Run.Scenario.Step();
    }

    public void Dispose() => m_Run.Dispose();

    private string SceneYaml(Obstacle obstacle, float playerAcross)
    {
        var player = World(playerAcross, StartAlong);
        var text = new StringBuilder();
        text.AppendLine("objects:");
        if (obstacle == Obstacle.Doorway)
        {
            var walls = new HashSet<(int X, int Y)>();
            for (var across = -5; across <= 5; across++)
            {
                if (across == 0)
                    continue;
                var cell = World(across, 0f);
                walls.Add(((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y)));
            }
            var minX = walls.Min(c => c.X);
            var maxX = walls.Max(c => c.X);
            var minY = walls.Min(c => c.Y);
            var maxY = walls.Max(c => c.Y);
            text.AppendLine("  - name: Grid");
            text.AppendLine("    components:");
            text.AppendLine("      - type: Grid");
            text.AppendLine("    children:");
            text.AppendLine("      - name: Walls");
            text.AppendLine("        tag: walls_tilemap");
            text.AppendLine("        components:");
            text.AppendLine("          - type: Tilemap");
            text.AppendLine("            tiles:");
            text.AppendLine($"              origin: [{minX}, {maxY}]");
            text.AppendLine("              legend: { \"#\": tiles/wall.yaml, \".\": null }");
            text.AppendLine("              rows: |");
            for (var y = maxY; y >= minY; y--)
            {
                var row = new StringBuilder();
                for (var x = minX; x <= maxX; x++)
                    row.Append(walls.Contains((x, y)) ? '#' : '.');
                text.AppendLine($"                {row}");
            }
            text.AppendLine("          - type: TilemapCollider");
        }
        else
        {
            var box = World(obstacle == Obstacle.BoxOnTheLeft ? -1f : 1f, 0f);
            text.AppendLine("  - prefab: box");
            text.AppendLine($"    position: [{F(box.X)}, {F(box.Y)}]");
        }
        text.AppendLine("  - prefab: player");
        text.AppendLine($"    position: [{F(player.X)}, {F(player.Y)}]");
        return text.ToString();
    }

    private static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
