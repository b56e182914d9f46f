using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using DMW;
using DMW.NInteractables;
using Engine.Assets;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Bench;

/// <summary>
/// One frame of a mover pressing straight into a wall of the game's tiles and getting nowhere, with the game's
/// own prefabs: the player walking into the wall ("player"), a box driven into it by its mover alone ("box"), and
/// the player pushing a box flat against it ("player_box"). The player stands on a cell's line, so no slip round
/// a corner can help it.
/// </summary>
[MemoryDiagnoser]
public class PressingBenchmarks
{
    private const string SceneName = "pressing";

    // The wall's row of cells; movers start below it and walk up.
    private const int WallY = 8;

    private Scenario _scenario = null!;

    [Params("player", "box", "player_box")]
    public string Mover { get; set; } = "player";

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new Scenario(1f / 60f);
        var world = _scenario.World;
        world.Services.Set(new LaunchOptions { Headless = true });
        world.Services.Set(PreferenceStore.InMemory());
        world.Services.Set(new AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content")));
        GameModule.LoadContent(world);
        var keyboard = _scenario.AddKeyboard();
        var loader = world.Services.Get<ContentLoader>();
        var yaml = SceneYaml();
        _scenario.Scenes.Add(SceneName, (_, roots) => roots.AddRange(loader.ParseScene(yaml, $"scenes/{SceneName}.yaml")));
        world.Scenes.Source = _scenario.Scenes;
        world.Scenes.BuildList = new BuildList([new BuildListEntry(SceneName, $"scenes/{SceneName}.yaml")]);
        world.MakeCurrent();
        world.Scenes.LoadScene(SceneName);
        _scenario.Step();
        if (Mover == "box")
            world.Find("Box")!.GetComponent<NMovable>()!.Direction = Vector2.UnitY;
        else
            keyboard.SetKey(Key.W, true);
        // Long enough to reach the wall from the start and settle against it.
        _scenario.Step(180);
        var mover = Mover == "player" ? world.FindWithTag("Player")! : world.Find("Box")!;
        if (WallY - mover.Transform.Position2D.Y > 0.6f)
            throw new InvalidOperationException($"The {Mover} stopped at {mover.Transform.Position2D}, short of the wall.");
    }

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();

    [Benchmark]
    public void Frame()
    {
        _scenario.World.MakeCurrent();
        _scenario.Step();
    }

    private string SceneYaml()
    {
        var text = new StringBuilder();
        text.AppendLine("objects:");
        text.AppendLine("  - name: Grid");
        text.AppendLine("    components:");
        text.AppendLine("      - type: Grid");
        text.AppendLine("    children:");
        text.AppendLine("      - name: Walls");
        text.AppendLine("        tag: walls_tilemap");
        text.AppendLine("        components:");
        text.AppendLine("          - type: Tilemap");
        text.AppendLine("            tiles:");
        text.AppendLine($"              origin: [0, {WallY}]");
        text.AppendLine("              legend: { \"#\": tiles/wall.yaml }");
        text.AppendLine("              rows: |");
        text.AppendLine("                ###########");
        text.AppendLine("          - type: TilemapCollider");
        var playerY = 4.5f;
        if (Mover != "player")
        {
            text.AppendLine("  - prefab: box");
            text.AppendLine($"    position: [5.5, {F(Mover == "box" ? 4.5f : 5.5f)}]");
            playerY = 4.5f;
        }
        // Driving a box alone, the player stands well away beside the wall, out of its way.
        text.AppendLine("  - prefab: player");
        text.AppendLine($"    position: [{(Mover == "box" ? "1.5" : "5.5")}, {F(Mover == "box" ? 1.5f : playerY)}]");
        return text.ToString();
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
