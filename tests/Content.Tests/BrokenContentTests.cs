/*
 * Breaks a private copy of the game's content and checks what loading sim_01 then reports. xunit
 * makes a new instance for each test case, so the constructor copies the content afresh, Dispose
 * deletes it, and no case sees another's damage. A test edits the copy first, then starts a
 * GameContentRun on it, asks for the level and steps two frames before it reads the load
 * operation's result.
 */
using Engine.Core;

namespace Content.Tests;

/// <summary>A copy of the game's content with one real file broken: the level's load says which file and line.</summary>
[Collection(nameof(GameStatics))]
public sealed class BrokenContentTests : IDisposable
{
    private static readonly string s_Content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// The initializer runs before the constructor's body, so this folder, uniquely named for each
    /// instance, exists when the copying starts.
    /// </summary>
    private readonly string _copy = Directory.CreateTempSubdirectory("otb-broken-").FullName;

    public BrokenContentTests()
    {
        foreach (var file in Directory.EnumerateFiles(s_Content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(s_Content, file));
            // The enumeration yields files only, so each file's folder must be made before the
            // copy; making one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The run is a using variable of the test method, so it is disposed before xunit calls this
    /// and the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_copy, recursive: true);

    // Each case: the file to break, the text to replace in it ("" for all of it), what replaces it, and what the
    // load of sim_01 must report.
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "scenes/sim_01.yaml", "position: [9.5, 4.5]", "position: [9.5, 4.5", "scenes/sim_01.yaml:59:3: bad YAML: the list '[' opened on line 58, column 15 is not closed" },
        { "scenes/sim_01.yaml", "position: [9.5, 4.5]", "position: " + new string('[', 40_000) + new string(']', 40_000), "scenes/sim_01.yaml:58:76: nested more than 64 levels deep" },
        { "prefabs/slippery_box.yaml", "mass: 1000", "mass: 0", "prefabs/slippery_box.yaml:11: object 'SlipperyBox', Rigidbody.mass: expected a number above 0 and at most 1000000, got '0'" },
        { "prefabs/slippery_box.yaml", "mass: 1000", "mass: 1e38", "Rigidbody.mass: expected a number above 0 and at most 1000000, got '1e38'" },
        { "tiles/wall.yaml", "", "", "Tile 'tiles/wall.yaml' shows no sprite and has no collider" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_file_stops_the_level_load_naming_the_file_and_line(string file, string original, string broken, string expected)
    {
        var path = Path.Combine(_copy, file);
        var text = File.ReadAllText(path);
        // Without this check, a change to the real content could make the Replace below do
        // nothing, and the case would load an unbroken file.
        Assert.True(original.Length == 0 || text.Contains(original, StringComparison.Ordinal), $"{file} no longer holds '{original}'");
        // An empty original overwrites the whole file, as string.Replace throws on an empty search
        // text; otherwise every occurrence is replaced.
        File.WriteAllText(path, original.Length == 0 ? broken : text.Replace(original, broken, StringComparison.Ordinal));

        using var run = new GameContentRun(contentRoot: _copy);
        var op = run.World.Scenes.LoadScene("sim_01");
        run.Scenario.Step(2);

        Assert.True(op.IsFaulted, "the broken level loaded");
        Assert.True(op.Error?.Contains(expected, StringComparison.Ordinal) == true, $"Expected:\n  {expected}\nin:\n  {op.Error}");
    }

    [Fact]
    public void A_wall_tile_cut_short_before_its_collider_warns_that_the_walls_block_nothing()
    {
        // What is left is valid YAML with a sprite but no collider, so the load must succeed and
        // the log must carry the warning.
        File.WriteAllText(Path.Combine(_copy, "tiles/wall.yaml"), "# A solid cell: the walls tilemap's collider blocks it.\nsprite: sprites/tiles.png#wall\n");

        using var run = new GameContentRun(contentRoot: _copy);
        var op = run.World.Scenes.LoadScene("sim_01");
        run.Scenario.Step(2);

        Assert.False(op.IsFaulted, op.Error);
        Assert.Contains(run.Scenario.Messages(LogLevel.Warning), m => m.Contains("blocks nothing (tiles: tiles/wall.yaml)", StringComparison.Ordinal));
    }
}
