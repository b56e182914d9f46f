/*
 * Checks how an EventAnimationPlayer runs its list of keys, each a delay plus a component, a
 * method name and arguments written as text. Rig makes a world with a probe that records the calls
 * reaching it and can hold a callback until Finish; Player and K build the players and keys. Tests
 * start a player with Play, or with Play_Wait and a callback that counts endings, then step time
 * and compare the probe's calls in order.
 */
using BehaviourComponents.Dialog;
using Engine.Core;
using Engine.Testing;
using EventAnimations;
using Game.Tests.Dialogs;
using Game.Tests.Support;

namespace Game.Tests.EventAnimations;

public class EventAnimationPlayerTests : GameStaticsTest
{
    /// <summary>
    /// One frame's length in seconds, used as the tolerance, since a key can fire only on a frame.
    /// </summary>
    private const float Frame = 0.02f;

    private static (Scenario S, ScriptProbe Probe) Rig()
    {
        var s = new Scenario();
        var probe = s.Spawn("probe").AddComponent<ScriptProbe>();
        return (s, probe);
    }

    private static EventAnimationPlayer Player(Scenario s, params Key[] keys)
    {
        var go = s.Spawn("player");
        // Kept inactive until the keys are set, so the component wakes with its list in place.
        go.SetActive(false);
        var player = go.AddComponent<EventAnimationPlayer>();
        Fields.Set(player, "keys", keys.ToList());
        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// Leaves whenSkipped at false; tests needing a skip key create the Key themselves.
    /// </summary>
    private static Key K(float delay, Component? target, string method, params string[] arguments) =>
        new() { delay = delay, component = target, method = method, arguments = arguments };

    [Fact]
    public void Delays_count_from_the_start_until_a_long_action_and_equal_delays_fire_together()
    {
        var (s, probe) = Rig();
        using var _ = s;
        // Delays are not added up: a and b fire at 1 s and c at 3 s. Summed they would fall at 1,
        // 2 and 5 s, and c would miss the 4 s stepped here.
        var player = Player(s, K(1, probe, "Mark", "a"), K(1, probe, "Mark", "b"), K(3, probe, "Mark", "c"));
        var start = Time.TimeSinceStart;
        player.Play();
        s.StepSeconds(4f);

        Assert.Equal(["a", "b", "c"], probe.Calls.Select(c => c.Call));
        Assert.InRange(probe.Calls[0].At - start, 1f - Frame / 2, 1f + Frame * 1.5f);
        Assert.InRange(probe.Calls[1].At - probe.Calls[0].At, 0f, Frame * 1.5f);
        Assert.InRange(probe.Calls[2].At - probe.Calls[1].At, 2f - Frame * 1.5f, 2f + Frame * 1.5f);
    }

    [Fact]
    public void A_once_a_run_scene_plays_in_full_once_then_only_its_skip_keys_at_once_even_from_a_new_player()
    {
        var (s, probe) = Rig();
        using var _ = s;
        // A local function, so the second player gets new Key objects and shares no state with the
        // first through them.
        Key[] Keys() => [K(0.5f, probe, "Mark", "walk"), K(1f, probe, "Mark", "talk"), new Key { delay = 2f, component = probe, method = "Mark", arguments = ["leave"], whenSkipped = true }];
        var first = Player(s, Keys());
        Fields.Set(first, "m_OncePerRun", true);
        first.Play();
        s.StepSeconds(3f);
        Assert.Equal(["walk", "talk", "leave"], probe.Calls.Select(c => c.Call));

        // The level restarted: its scene is made again, as a new player on an object of the same name.
        EngineObject.Destroy(first.GameObject);
        // Lets the destruction take effect before a player of the same name is made.
        s.Step();
        probe.Calls.Clear();
        var again = Player(s, Keys());
        Fields.Set(again, "m_OncePerRun", true);
        var ends = 0;
        again.Play_Wait(() => ends++);

        Assert.Equal(["leave"], probe.Calls.Select(c => c.Call)); // at once, in the call that starts it
        Assert.Equal(1, ends);
        s.StepSeconds(3f);
        // None of the ordinary keys may follow later, at their usual delays.
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void A_scene_without_the_once_a_run_option_plays_in_full_every_time()
    {
        var (s, probe) = Rig();
        using var _ = s;
        // The skip mark does not take a key out of a normal run: b plays along with a, both times.
        var player = Player(s, K(0f, probe, "Mark", "a"), new Key { delay = 0.5f, component = probe, method = "Mark", arguments = ["b"], whenSkipped = true });
        player.Play();
        s.StepSeconds(1f);
        player.Play();
        s.StepSeconds(1f);
        Assert.Equal(["a", "b", "a", "b"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void A_long_action_gets_the_callback_last_and_later_keys_wait_for_it_then_count_from_it()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var ends = 0;
        var player = Player(s, K(0, probe, "Say_Wait", "hello"), K(0.5f, probe, "Mark", "after"));
        player.Play_Wait(() => ends++);
        // Two frames are enough for a key with no delay to be called.
        s.Step(2);
        Assert.Equal(["say hello"], probe.Calls.Select(c => c.Call));
        Assert.NotNull(probe.Pending);

        // Three seconds is far beyond the second key's 0.5 s, so the key is held by the unfinished
        // action and not by its delay.
        s.StepSeconds(3f);
        Assert.Single(probe.Calls);
        var released = Time.TimeSinceStart;
        probe.Finish();
        s.StepSeconds(1f);

        Assert.Equal(["say hello", "after"], probe.Calls.Select(c => c.Call));
        // The delay counts from the moment Finish was called, about 3 s into the run, not from the
        // start.
        Assert.InRange(probe.Calls[1].At - released, 0.5f - Frame, 0.5f + Frame * 2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void An_operation_taking_only_the_callback_receives_it_as_its_one_argument()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var ends = 0;
        // The key has no text arguments, so the callback the player supplies fills the method's
        // sole parameter.
        Player(s, K(0, probe, "Hold_Wait")).Play_Wait(() => ends++);
        s.Step(3);
        Assert.Equal(0, ends);
        probe.Finish();
        s.Step(2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_player_waits_for_the_whole_of_another_it_plays_with_play_wait()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var inner = Player(s, K(0.5f, probe, "Mark", "inner 1"), K(1f, probe, "Mark", "inner 2"));
        // Play_Wait is itself a long action, so the outer player hands it a callback like any
        // other. The second outer key has no delay, yet comes after the inner key at 1 s.
        var outer = Player(s, K(0, inner, "Play_Wait"), K(0, probe, "Mark", "outer"));
        outer.Play();
        s.StepSeconds(2f);
        Assert.Equal(["inner 1", "inner 2", "outer"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void Of_two_overloads_the_one_without_parameters_is_called()
    {
        var (s, probe) = Rig();
        using var _ = s;
        Player(s, K(0, probe, "Open")).Play();
        s.Step(2);
        Assert.Equal(["open"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void Enums_numbers_and_bools_written_as_text_reach_the_operation()
    {
        var (s, probe) = Rig();
        using var _ = s;
        Player(s, K(0, probe, "Feel", "Angry", "0.5", "true")).Play();
        s.Step(2);
        // The text is turned into an enum value, a float and a bool; the capital in True is how
        // .NET prints a bool.
        Assert.Equal(["Angry 0.5 True"], probe.Calls.Select(c => c.Call));
    }

    [Theory]
    [InlineData("1.5 -2")]
    [InlineData("1.5, -2")]
    [InlineData(" 1.5 ,  -2 ")]
    public void A_point_written_as_text_reaches_the_operation(string text)
    {
        var (s, probe) = Rig();
        using var _ = s;
        Player(s, K(0, probe, "Go", text)).Play();
        s.Step(2);
        Assert.Equal(["go 1.5 -2"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void A_player_set_to_play_on_start_plays_when_its_scene_starts_and_one_not_set_waits()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var go = s.Spawn("opening");
        go.SetActive(false);
        var opening = go.AddComponent<EventAnimationPlayer>();
        Fields.Set(opening, "keys", new List<Key> { K(0, probe, "Mark", "opening") });
        Fields.Set(opening, "m_PlayOnStart", true);
        go.SetActive(true);
        // This player has keys but not the start option, so its silence shows that the option is
        // what starts the first one.
        Player(s, K(0, probe, "Mark", "idle"));
        s.Step(3);
        Assert.Equal(["opening"], probe.Calls.Select(c => c.Call));
    }

    /// <summary>
    /// Each row holds a method, its arguments and a piece of the expected message. Single is the
    /// .NET type name of float. The pieces are compared as written, so a change to the player's
    /// wording must be made here too.
    /// </summary>
    public static TheoryData<string, string[], string> BadKeys => new()
    {
        { "Go", ["1.5"], "'1.5', is not a Vector2" },
        { "Go", ["east north"], "'east north', is not a Vector2" },
        { "Vanish", [], "Method not suported" },
        { "Feel", ["Furious", "1", "true"], "'Furious', is not a Mood" },
        { "Feel", ["Calm", "much", "true"], "'much', is not a Single" },
        { "Mark", [], "takes 1 value(s)" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_key_that_cannot_be_called_is_reported_and_ends_the_playing_without_the_callback(string method, string[] arguments, string message)
    {
        var (s, probe) = Rig();
        using var _ = s;
        var ends = 0;
        // The bad key sits between two good ones, so the test sees that earlier keys have run,
        // while later ones and the callback are dropped.
        Player(s, K(0, probe, "Mark", "before"), K(0, probe, method, arguments), K(0, probe, "Mark", "never")).Play_Wait(() => ends++);
        s.Step(5);

        Assert.Equal(["before"], probe.Calls.Select(c => c.Call));
        Assert.Equal(0, ends);
        // Accepts a warning or something more severe, as the rows need not share one level.
        Assert.Contains(s.LogEntries, e => e.Message.Contains(message) && e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_key_without_its_component_ends_the_playing_with_the_warning()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var ends = 0;
        // A key with no target ends the run as an unknown method does: the next key and the
        // callback are dropped.
        Player(s, K(0, null, "Mark", "x"), K(0, probe, "Mark", "never")).Play_Wait(() => ends++);
        s.Step(3);
        Assert.Empty(probe.Calls);
        Assert.Equal(0, ends);
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.StartsWith("Method not suported"));
    }

    [Fact]
    public void Deactivating_the_player_ends_the_playing_without_the_callback()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var ends = 0;
        var player = Player(s, K(0, probe, "Hold_Wait"), K(0, probe, "Mark", "never"));
        player.Play_Wait(() => ends++);
        s.Step(2);
        player.GameObject.SetActive(false);
        // The held callback arrives after the player was deactivated and must not bring the run
        // back to life.
        probe.Finish();
        s.Step(3);
        Assert.Equal(["hold"], probe.Calls.Select(c => c.Call));
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Set_active_and_play_wakes_a_hidden_player()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var player = Player(s, K(0, probe, "Mark", "woke"));
        // A deactivated object would not play by itself, so the call has to activate it before
        // starting the keys.
        player.GameObject.SetActive(false);
        player.SetActiveAndPlay();
        s.Step(2);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.Equal(["woke"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void The_stored_form_survives_editing()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var player = Player(s, K(2, probe, "Feel", "Calm", "2", "false"));
        var stored = player.Keys[0];

        // Turning a stored key into its editable form resolves the method name to a real method
        // and its parameters.
        var edit = new EditKey(stored, allMethods: false);
        Assert.Equal("Feel", edit.method!.Name);
        Assert.Equal(["mood", "strength", "loud"], edit.parametersInfo.Select(p => p.Name));
        Assert.DoesNotContain(edit.methods, m => m.Name == "GetComponent"); // only its own class's
        Assert.Contains(new EditKey(stored, allMethods: true).methods, m => m.Name == "GetComponent");

        // The way back must keep the delay, the same component instance and the values, now typed:
        // "Calm", "2" and "false" give Mood.Calm, 2f and false.
        var again = new Key(edit);
        Assert.Equal(2f, again.delay);
        Assert.Same(probe, again.component);
        Assert.Equal(new object?[] { Mood.Calm, 2f, false }, again.GetParameters());
    }

    [Fact]
    public void A_key_calling_dialogue_wait_holds_the_next_key_until_the_dialog_ends()
    {
        // The dialog rig brings its own world, so the probe and the player are made in rig.S and
        // Rig is not used.
        using var rig = new DialogRig();
        var probe = rig.S.Spawn("probe").AddComponent<ScriptProbe>();
        var ends = 0;
        Player(rig.S, K(0, rig.Dialogable, "Dialogue_Wait", "single"), K(0, probe, "Mark", "after")).Play_Wait(() => ends++);
        rig.S.Step(5);
        Assert.True(rig.Dialogable.IsShowing);
        // The next key has no delay, so after five frames it is held back by the open dialog
        // alone.
        Assert.Empty(probe.Calls);

        // This dialog takes two Continue calls to end; the frames after them let the waiting key
        // run.
        rig.Continue();
        rig.Continue();
        rig.S.Step(3);

        Assert.Equal(["after"], probe.Calls.Select(c => c.Call));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_key_added_after_the_player_woke_gets_its_values_too()
    {
        var (s, probe) = Rig();
        using var _ = s;
        var player = Player(s);
        // The player is already awake with an empty list, so the text must be turned into values
        // at play time for keys it did not have on waking.
        player.Keys.Add(K(0, probe, "Mark", "late"));
        player.Play();
        s.Step(2);
        Assert.Equal(["late"], probe.Calls.Select(c => c.Call));
    }
}
