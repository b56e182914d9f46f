/*
 * Exercises the debug console of a World: its visibility, its view of the world's log, the
 * commands it runs and the lines it remembers. xUnit creates the class anew for each test, so no
 * world is shared. The Console property installs the console on first use, which makes the place
 * where a test first reads it part of the test. Lines logged by another thread wait until a frame
 * or DrainPending moves them into the view.
 */
using Engine.Core;
using Engine.Debug;

namespace Engine.Tests.Debug;

public class DebugConsoleTests
{
    private readonly World _world = new();

    /// <summary>
    /// Install returns the console already there when the world has one, so reading this repeatedly
    /// gives the same object.
    /// </summary>
    private DebugConsole Console => DebugConsole.Install(_world);

    [Fact]
    public void Show_hide_and_is_visible_with_one_notice_per_change()
    {
        var changes = new List<bool>();
        Console.VisibilityChanged += changes.Add;
        Assert.False(Console.IsVisible);
        Console.Show();
        // A second Show changes nothing, so the listener hears one true and, after Hide, one
        // false.
        Console.Show();
        Assert.True(Console.IsVisible);
        Console.Hide();
        Assert.False(Console.IsVisible);
        Assert.Equal([true, false], changes);
        Assert.Same(Console, DebugConsole.Install(_world));
        Assert.Same(Console, _world.Services.Get<DebugConsole>());
    }

    [Fact]
    public void The_view_starts_with_the_recent_log_and_follows_it()
    {
        _world.Log.Info("before");
        // The console is installed between the two log calls: 'before' comes from the recent log,
        // 'after' from following it. The colour marks are gone from the stored text.
        var console = Console;
        _world.Log.Warning("<color=green>after</color>");
        Assert.Equal(["before", "after"], console.Log.Lines().Select(l => l.Text));
        Assert.Equal(LogLevel.Warning, console.Log[1].Level);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_error_shows_the_console_only_while_the_pop_up_is_on(bool popup, bool shown)
    {
        Console.PopupEnabled = popup;
        // A warning goes first, to show that the pop-up setting reacts to errors and not to lesser
        // levels.
        _world.Log.Warning("a warning never does");
        Assert.False(Console.IsVisible);
        _world.Log.Error("broken");
        Assert.Equal(shown, Console.IsVisible);
    }

    [Fact]
    public void A_visibility_listener_that_throws_does_not_break_the_log_call_that_popped_the_console_up()
    {
        Console.PopupEnabled = true;
        Console.VisibilityChanged += _ => throw new InvalidOperationException("listener broke");
        // The call must return normally although the listener throws; that exception becomes a
        // line in the view instead.
        _world.Log.Error("broken");
        Assert.True(Console.IsVisible);
        Assert.Contains(Console.Log.Lines(), l => l.Text.StartsWith("InvalidOperationException: listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_from_other_threads_wait_for_the_frame_and_keep_their_order()
    {
        var console = Console;
        console.PopupEnabled = true;
        var worker = new Thread(() =>
        {
            _world.Log.Info("from a worker");
            _world.Log.Error("worker error");
        });
        worker.Start();
        // Joining makes sure both lines have been logged, so the zero below means they are waiting
        // and not merely late.
        worker.Join();

        Assert.Equal(0, console.Log.Count);
        Assert.False(console.IsVisible); // the pop-up is the world thread's to open
        // Logged while the worker's lines still wait, yet it has to come after them in the view.
        _world.Log.Info("main");
        _world.Frame(0.02f);
        Assert.Equal(["from a worker", "worker error", "main"], console.Log.Lines().Select(l => l.Text));
        Assert.True(console.IsVisible);
    }

    [Fact]
    public void A_flood_from_another_thread_keeps_only_what_the_view_could_show()
    {
        // The capacity has to be given at the first install, so this test does not go through the
        // Console property.
        var console = DebugConsole.Install(_world, logCapacity: 4);
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
                _world.Log.Info($"line {i}");
        });
        worker.Start();
        worker.Join();
        console.DrainPending();
        Assert.Equal(["line 96", "line 97", "line 98", "line 99"], console.Log.Lines().Select(l => l.Text));
    }

    [Fact]
    public void Showing_from_another_thread_is_refused()
    {
        var console = Console;
        Exception? error = null;
        // An exception that escapes a thread would end the whole process, so it is recorded here
        // and checked on the test's thread.
        var worker = new Thread(() => error = Record.Exception(console.Show));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Executing_echoes_the_line_logs_the_outcome_and_keeps_the_history()
    {
        var console = Console;
        console.Commands.Register("twice", "Doubles a number", (int n) => n * 2);
        console.Commands.Register("fail", "Throws", new Action(() => throw new InvalidOperationException("nope")));

        Assert.True(console.Execute("twice 21").Succeeded);
        Assert.Equal(CommandStatus.BadArguments, console.Execute("twice x").Status);
        Assert.Equal(CommandStatus.Failed, console.Execute("fail").Status);

        // An entry can span several lines, as an exception's text may, so just its first line is
        // compared, together with the level.
        var lines = console.Log.Lines().Select(l => (l.Level, l.Text.Split('\n')[0])).ToArray();
        // The echo comes before the outcome. Refused arguments are logged as a warning, while a
        // command that throws leaves two errors: the result's message and then the exception
        // itself.
        Assert.Equal(
            [
                (LogLevel.Info, "> twice 21"),
                (LogLevel.Info, "42"),
                (LogLevel.Info, "> twice x"),
                (LogLevel.Warning, "Argument 1 of 'twice' (n) must be a whole number from -2147483648 to 2147483647, not 'x'. Usage: twice <n:int>"),
                (LogLevel.Info, "> fail"),
                (LogLevel.Error, "'fail' failed: InvalidOperationException: nope"),
                (LogLevel.Error, "InvalidOperationException: nope"),
            ],
            lines);
        // Lines that failed are kept too, so they can be recalled and corrected.
        Assert.Equal(["twice 21", "twice x", "fail"], console.History.Lines);
    }

    [Fact]
    public void Help_lists_every_command_with_its_description_and_explains_one()
    {
        var console = Console;
        console.Commands.Register("skip", "Skips a level", () => { });
        console.Commands.Register("skip", "Skips N levels", (int n) => { });

        var all = console.Execute("help").Message.Split('\n');
        Assert.Equal("Commands:", all[0]);
        // One line per form, by name, descriptions in one column.
        var rows = all.Skip(1).Select(l => System.Text.RegularExpressions.Regex.Match(l, "^  (.+?) {2,}(.+)$")).ToArray();
        // The pattern splits a row at its first run of two or more spaces, so a row without a
        // description would not match.
        Assert.All(rows, r => Assert.True(r.Success));
        // 'clear' and 'help' come with the console; 'skip' has a row for each of its forms.
        Assert.Equal(
            ["clear", "help [command:string=\"\"]", "skip", "skip <n:int>"],
            rows.Select(r => r.Groups[1].Value));
        Assert.Equal("Skips N levels", rows[3].Groups[2].Value);
        // Collects the column where each description starts; a single distinct value means they
        // line up.
        Assert.Single(rows.Select(r => r.Groups[2].Index).Distinct());

        Assert.Equal("skip  -  Skips a level\nskip <n:int>  -  Skips N levels", console.Execute("help skip").Message);
        Assert.Contains("Did you mean 'skip'?", console.Execute("help skp").Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clear_empties_the_view()
    {
        _world.Log.Info("old");
        Console.Execute("clear");
        // The echoed '> clear' is gone as well, not only the older line.
        Assert.Equal(0, Console.Log.Count);
    }

    /// <summary>
    /// 'pl' fits two names and grows to their common start. A single match is completed with a
    /// space, ready for arguments, and leading spaces are kept. A word that fits nothing, or a line
    /// already past its name, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("pl", "play-")]
    [InlineData("play-s", "play-sim ")]
    [InlineData("  te", "  test-sounds ")]
    [InlineData("x", "x")]
    [InlineData("play-sim 2", "play-sim 2")]
    public void Tab_completes_the_command_name(string typed, string completed)
    {
        var console = Console;
        foreach (var name in new[] { "play-sim", "play-lab", "test-sounds" })
            console.Commands.Register(name, name, () => { });
        Assert.Equal(completed, console.Complete(typed));
    }

    [Fact]
    public void Shutting_the_world_down_stops_following_its_log()
    {
        var console = Console;
        // The log can still be written to after this, so an empty view shows that the console no
        // longer listens.
        _world.Shutdown();
        _world.Log.Info("after shutdown");
        Assert.Equal(0, console.Log.Count);
    }
}
