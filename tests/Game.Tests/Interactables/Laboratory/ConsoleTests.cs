/*
 * Runs a console against the scenario's clock and checks when and where it drops columns. Make
 * lays a floor and a wall tilemap, wires a console to a column template and returns it with its
 * Electrifiable and a list of drop times. The tests then step the clock, in some cases pulse the
 * Electrifiable, and compare the logged times, TilePositions and the columns still held. The
 * console's fields must be set while its object is inactive, because activating it starts the
 * timeline.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tilemaps;
using Game.Tests.Interactables.Columns;
using Game.Tests.Support;
using Console = DMW.NInteractables.Console;

namespace Game.Tests.Interactables.Laboratory;

public class ConsoleTests
{
    /// <summary>
    /// Make hands the console no reference to either tilemap, so the name and tag given here are
    /// all that tell floor from walls.
    /// </summary>
    private static void Tiles(Scenario s, string tag, IEnumerable<(int x, int y)> cells)
    {
        var go = s.Spawn(tag);
        go.Tag = tag;
        go.AddComponent<Grid>();
        var map = go.AddComponent<Tilemap>();
        var tile = new Tile();
        foreach (var (x, y) in cells)
            map.SetTile(new Vector3Int(x, y, 0), tile);
    }

    /// <summary>
    /// Yields cells with x in the outer loop: Block(2, 2) gives (0, 0), (0, 1), (1, 0), (1, 1).
    /// </summary>
    private static IEnumerable<(int, int)> Block(int width, int height) =>
        from x in Enumerable.Range(0, width) from y in Enumerable.Range(0, height) select (x, y);

    /// <summary>A console over a floor of the given cells and walls, with the drop times logged.</summary>
    private static (Console console, Electrifiable electrifiable, List<float> drops) Make(
        Scenario s, IEnumerable<(int, int)> floor, IEnumerable<(int, int)> walls, float duration, float[] moments, float lifetime = 3f)
    {
        Tiles(s, "floor_tilemap", floor);
        Tiles(s, "walls_tilemap", walls);
        var column = ColumnRig.Build(s, Vector3.Zero, template: true).Object.GetComponent<Column>();
        var go = s.Spawn("console");
        go.SetActive(false);
        var electrifiable = go.AddComponent<Electrifiable>();
        var console = go.AddComponent<Console>();
        Fields.Set(console, "m_Column", column);
        Fields.Set(console, "m_Timeline", new Console.Timeline { Duration = duration, Moments = moments });
        Fields.Set(console, "m_ColumnLifetime", lifetime);
        var drops = new List<float>();
        // The listener captures the variable and not its value, so the assignment just before
        // activation makes every logged time count from the start of the timeline.
        var start = 0f;
        console.OnColumnDropped.AddListener(_ => drops.Add(Time.TimeSinceStart - start));
        start = Time.TimeSinceStart;
        go.SetActive(true);
        return (console, electrifiable, drops);
    }

    /// <summary>
    /// Rounding to a tenth of a second hides the frame or so by which a drop runs late: 4.52
    /// becomes 4.5.
    /// </summary>
    private static float[] Rounded(IEnumerable<float> times) => times.Select(t => MathF.Round(t * 10f) / 10f).ToArray();

    /// <summary>
    /// Each row holds a duration, its moments and the drops expected within nine seconds. With
    /// duration 4 and moments 0.5, 2 and 2, the second cycle adds 4 to each (4.5, 6, 6) and the
    /// third gets only to 8.5, since 10 lies past the end. A repeated moment drops two columns, and
    /// an empty list drops none while the console keeps running.
    /// </summary>
    public static TheoryData<float, float[], float[]> Timelines => new()
    {
        { 4f, [0.5f, 2f, 2f], [0.5f, 2f, 2f, 4.5f, 6f, 6f, 8.5f] },
        { 3f, [1f], [1f, 4f, 7f] },
        { 0.5f, [], [] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Columns_drop_at_each_moment_of_the_repeating_timeline(float duration, float[] moments, float[] expected)
    {
        using var s = new Scenario();
        // Thirty-six free cells against at most seven drops, so no drop is skipped for want of
        // room.
        var (console, _, drops) = Make(s, Block(6, 6), [], duration, moments);

        s.StepSeconds(9f);

        Assert.Equal(expected, Rounded(drops));
        Assert.Empty(s.Errors);
        Assert.True(console.IsRunning);
    }

    [Fact]
    public void Only_floor_cells_without_a_wall_take_columns_and_each_lands_on_its_cell_centre()
    {
        using var s = new Scenario();
        // A drop every two seconds, each column landed before the next drop and standing for good.
        var (console, _, drops) = Make(s, Block(3, 2), [(1, 0), (7, 7)], 2f, [0f], lifetime: 100f);

        // Six floor cells less the wall at (1, 0) leave five; the wall at (7, 7) covers no floor
        // and changes nothing. The order matters here: x first, then y.
        Assert.Equal(
            new[] { (0, 0), (0, 1), (1, 1), (2, 0), (2, 1) }.Select(c => new Vector3(c.Item1 + 0.5f, c.Item2 + 0.5f, 0f)),
            console.TilePositions);
        // Drops fall due near 0, 2, 4, 6, 8 and 10 seconds. The first five fill the cells, so the
        // sixth finds none free and the count stays at five.
        s.StepSeconds(11f);
        Assert.Equal(5, drops.Count);
        // Both sides are sorted because the order in which drops pick their cells is left open.
        Assert.Equal(
            console.TilePositions.OrderBy(p => p.X).ThenBy(p => p.Y),
            console.Columns.Select(c => c.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    [Fact]
    public void A_drop_with_every_free_cell_taken_is_skipped_and_drops_resume_once_the_column_rises()
    {
        using var s = new Scenario();
        // One free cell; a drop every two seconds; each column stands three seconds, is hooked 1.5 s later.
        var (console, _, drops) = Make(s, [(0, 0), (1, 0)], [(1, 0)], 2f, [0f]);

        s.StepSeconds(5.5f);
        Assert.Equal([0f], Rounded(drops));
        Assert.Single(console.Columns);
        Assert.Empty(s.Errors);
        // The drops due near 2 and 4 seconds are both skipped, yet the notice is expected just
        // once.
        Assert.Single(s.Messages(LogLevel.Info), m => m.Contains("every free cell holds a column"));

        s.StepSeconds(1f);
        Assert.Equal(2, drops.Count);
        Assert.InRange(drops[1], 6f, 6.1f); // each cycle runs a frame over: its first wait, of nothing, lasts a frame
        Assert.True(console.IsRunning);
    }

    [Fact]
    public void A_cell_under_a_falling_column_still_counts_as_free()
    {
        using var s = new Scenario();
        var (console, _, drops) = Make(s, [(0, 0)], [], 10f, [0f, 1f]);

        // The first column has not landed when the second drop comes at one second, so the only
        // cell takes both.
        s.StepSeconds(1.2f);

        Assert.Equal([0f, 1f], Rounded(drops));
        Assert.Equal(2, console.Columns.Count);
    }

    [Fact]
    public void A_pulse_stops_the_drops_for_good_and_the_standing_columns_still_leave_on_time()
    {
        using var s = new Scenario();
        var (console, electrifiable, drops) = Make(s, Block(4, 4), [], 4f, [1f, 3f]);
        var stopped = 0;
        console.OnStopped.AddListener(() => stopped++);
        s.StepSeconds(2f);

        // The pulse falls between the moments at 1 and 3 seconds, so the second drop must not
        // come. The repeated pulse checks that OnStopped is raised once.
        electrifiable.Electrify();
        electrifiable.Electrify();
        Assert.False(console.IsRunning);
        Assert.Equal(1, stopped);
        var column = Assert.Single(console.Columns);
        // This reaches 7.45 seconds, 6.45 after the drop, with the column still alive; 0.2 seconds
        // later it must be gone. The narrow window shows that the pulse neither hastens nor delays
        // its leaving.
        s.StepSeconds(5.45f);
        Assert.True(column.GameObject.IsLive);
        s.StepSeconds(0.2f);

        Assert.Equal([1f], Rounded(drops));
        Assert.Empty(console.Columns);
        Assert.True(column.IsDestroyed);
        s.StepSeconds(4f);
        Assert.Single(drops);
    }

    [Fact]
    public void Enabling_the_console_again_starts_its_timeline_over()
    {
        using var s = new Scenario();
        var (console, electrifiable, drops) = Make(s, Block(4, 4), [], 4f, [1f]);
        electrifiable.Electrify();
        s.StepSeconds(2f);

        console.Enabled = false;
        console.Enabled = true;
        // The restart comes at 2 seconds and the moment is 1, so the drop is logged at 3. The
        // extra 0.05 leaves room for a late frame.
        s.StepSeconds(1.05f);

        Assert.Equal([3f], Rounded(drops));
        Assert.True(console.IsRunning);
    }

    [Fact]
    public void The_console_beeps_at_each_drop_and_sounds_its_shutdown_once()
    {
        using var s = new Scenario();
        var (console, electrifiable, drops) = Make(s, Block(4, 4), [], 1f, [0.5f]);
        var sfx = console.GameObject.AddComponent<ConsoleSFX>();
        var beep = ColumnRig.Clip();
        var shutdown = ColumnRig.Clip();
        Fields.Set(sfx, "m_DropAudioClip", beep);
        Fields.Set(sfx, "m_ShutdownAudioClip", shutdown);
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;

        // A one-second cycle drops near 0.5 and 1.5 seconds, and 2.1 stops short of the drop due
        // at 2.5.
        s.StepSeconds(2.1f);
        electrifiable.Electrify();
        electrifiable.Electrify();
        s.StepSeconds(2f);

        Assert.Equal(2, drops.Count);
        // Only the two clips set above are counted, so a sound requested by anything else in the
        // scene cannot upset the order.
        Assert.Equal([beep, beep, shutdown], requests.Where(r => r.Clip == beep || r.Clip == shutdown).Select(r => r.Clip));
        Assert.All(requests.Where(r => r.Clip == beep), r => Assert.Same(console.Transform, r.Options.AttachedTo));
    }
}
