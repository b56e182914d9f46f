/*
 * Raises GameEvent with listeners added in code and with listeners wired by data, which name a
 * target, a method and an argument. A Switchboard component is the usual target, and its Calls
 * list shows which method ran and with what. The Scenario supplies the objects and collects
 * errors, so a test can tell whether a raise went wrong. Wired methods are looked up when the
 * listener is created, so a bad name fails there and not at the raise.
 */
using Engine.Core;
using Engine.Events;
using Engine.Testing;

namespace Engine.Tests.Events;

public class GameEventTests
{
    [Fact]
    public void Listeners_added_or_removed_during_a_raise_take_effect_on_the_next_raise()
    {
        using var s = new Scenario();
        var ev = new GameEvent();
        var calls = new List<string>();
        // Declared ahead because the first listener refers to it; the lambda reads the variable
        // when it runs, by which time it is set.
        Action? second = null;
        Action late = () => calls.Add("late");
        Action first = () =>
        {
            calls.Add("first");
            ev.AddListener(late);
            ev.RemoveListener(second!);
        };
        second = () => calls.Add("second");
        ev.AddListener(first);
        ev.AddListener(second);

        // This raise works with the listeners it started with: 'second' still runs though just
        // removed, and 'late' does not yet.
        ev.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        ev.Invoke();
        Assert.Equal(["first", "late"], calls); // the late listener first added itself during this raise again, for the next one
    }

    [Fact]
    public void Removing_takes_away_one_occurrence_and_a_throwing_listener_does_not_stop_the_rest()
    {
        using var s = new Scenario();
        var ev = new GameEvent<int>();
        var seen = new List<int>();
        Action<int> add = seen.Add;
        // Added first, so a 7 in the list proves that the raise went on after the exception.
        ev.AddListener(_ => throw new InvalidOperationException("bad listener"));
        ev.AddListener(add);
        ev.AddListener(add);
        // The delegate was added twice and one copy goes, so a raise with 7 is seen once.
        ev.RemoveListener(add);

        ev.Invoke(7);

        Assert.Equal([7], seen);
        Assert.Contains(s.Errors, e => e.Contains("bad listener", StringComparison.Ordinal));
    }

    public static TheoryData<DataArgumentKind, object?, string, string> WiredCalls => new()
    {
        { DataArgumentKind.None, null, "Ping", "ping" },
        { DataArgumentKind.Int, 3, "Count", "count 3" },
        { DataArgumentKind.Float, 1.5f, "Scale", "scale 1.5" },
        { DataArgumentKind.String, "hi", "Say", "say hi" },
        { DataArgumentKind.Bool, true, "Flag", "flag True" },
        { DataArgumentKind.None, null, "Answer", "" },
    };

    [Theory]
    [MemberData(nameof(WiredCalls))]
    public void Data_wired_listeners_call_the_method_with_their_constant(DataArgumentKind kind, object? constant, string method, string expected)
    {
        using var s = new Scenario();
        var board = s.Spawn("board").AddComponent<Switchboard>();
        var ev = new GameEvent();
        // The last argument is the type of the event's own value, null here because this event
        // carries none.
        ev.AddDataListener(DataListener.Create(board.GameObject, typeof(Switchboard), method, kind, constant, null));
        ev.Invoke();
        // An empty expected text stands for no recorded call at all, not for a call recorded as
        // empty text.
        Assert.Equal(expected == "" ? [] : [expected], board.Calls);
    }

    [Fact]
    public void A_data_wired_listener_can_pass_the_events_own_argument_and_runs_before_code_listeners()
    {
        using var s = new Scenario();
        var board = s.Spawn("board").AddComponent<Switchboard>();
        var ev = new GameEvent<int>();
        // Added before the wired listener, so the order checked below comes from the kind of
        // listener and not from the order of adding.
        ev.AddListener(n => board.Calls.Add($"code {n}"));
        // EventValue takes no constant; the type int makes the lookup match Count, which then
        // receives the 9 passed to Invoke.
        ev.AddDataListener(DataListener.Create(board.GameObject, typeof(Switchboard), "Count", DataArgumentKind.EventValue, null, typeof(int)));
        ev.Invoke(9);
        Assert.Equal(["count 9", "code 9"], board.Calls);
    }

    [Fact]
    public void A_data_wired_listener_can_switch_an_object_and_skips_a_destroyed_target()
    {
        using var s = new Scenario();
        var door = s.Spawn("door");
        var ev = new GameEvent();
        // The target can be the GameObject itself and not just a component on it.
        ev.AddDataListener(DataListener.Create(door, typeof(GameObject), "SetActive", DataArgumentKind.Bool, false, null));
        ev.Invoke();
        Assert.False(door.ActiveSelf);

        EngineObject.Destroy(door);
        ev.Invoke();
        // Covers both raises, the one that switched the door off and the one after it was
        // destroyed.
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// 'Count' does exist, but for a whole number; asked for with a String it is refused, and the
    /// message adds the type it looked for.
    /// </summary>
    [Theory]
    [InlineData("Hidden", DataArgumentKind.None, "no public method 'Hidden'")]
    [InlineData("Count", DataArgumentKind.String, "no public method 'Count' taking String")]
    [InlineData("Nope", DataArgumentKind.None, "no public method 'Nope'")]
    [InlineData("StartRoutine", DataArgumentKind.String, "no public method 'StartRoutine'")] // engine base methods are not wireable
    [InlineData("Destroy", DataArgumentKind.None, "no public method 'Destroy'")]
    public void Creating_a_listener_for_a_method_that_cannot_be_wired_says_why(string method, DataArgumentKind kind, string message)
    {
        var constant = kind == DataArgumentKind.String ? "x" : null;
        // The lookup goes by type, so a null target does not get in the way of the message about
        // the method.
        var e = Assert.Throws<ArgumentException>(() => DataListener.Create(null, typeof(Switchboard), method, kind, constant, null));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
