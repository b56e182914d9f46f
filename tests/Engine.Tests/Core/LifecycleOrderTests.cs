/*
 * Runs behaviours through whole frames with Scenario.Step and compares the exact sequence of
 * life-cycle calls they receive. Recorder components append entries to one static journal, and the
 * tests hook code into a step through the recorder's callbacks, to destroy, disable, spawn or
 * throw in the middle of a frame. Many tests clear the journal once their set-up is done, so the
 * expected list holds just the entries of the phase under test.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

[Collection(nameof(RecorderJournal))]
public class LifecycleOrderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this empties the static journal
    /// before each one; entries left by an earlier test would break the exact comparisons.
    /// </summary>
    public LifecycleOrderTests() => Recorder.Journal.Clear();

    [Fact]
    public void A_frame_runs_the_steps_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var s = new Scenario();
        var go = s.Spawn("a");
        go.AddComponent<Recorder>();
        // Awake and OnEnable have run by the time AddComponent returns, while Start waits for the
        // first frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);
        s.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);

        // Destroy only schedules the removal: the object still gets its LateUpdate, and OnDisable
        // and OnDestroy follow within the same Step. Start is absent from the second frame because
        // it ran in the first.
        go.GetComponent<Recorder>()!.OnUpdate = r => EngineObject.Destroy(r.GameObject);
        Recorder.Journal.Clear();
        s.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Recorder.Journal);
        Assert.True(go.IsDestroyed);
        Assert.Empty(s.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Components_of_an_inactive_object_wait_for_activation_to_awake()
    {
        using var s = new Scenario();
        var go = s.Spawn("a");
        // Must come before AddComponent, which wakes a component on an active object at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        s.Step();
        Assert.Empty(Recorder.Journal);
        Assert.False(r.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);
        s.Step();
        // Entries 0 and 1 are the Awake and OnEnable written by SetActive, as the journal is not
        // cleared in between.
        Assert.Equal("a.Start", Recorder.Journal[2]);
    }

    [Fact]
    public void Activating_another_object_inside_a_creation_step_wakes_it_at_once()
    {
        using var s = new Scenario();
        var b = s.Spawn("b");
        b.SetActive(false);
        b.AddComponent<Recorder>();
        var a = s.Spawn("a");
        a.SetActive(false);
        // Setting the callback after AddComponent works because a is inactive, so its Awake is
        // still to come.
        a.AddComponent<Recorder>().OnAwake = _ => b.SetActive(true);

        a.SetActive(true);

        // b goes through both of its steps inside a's Awake, so they land between a.Awake and
        // a.OnEnable instead of being queued behind them.
        Assert.Equal(["a.Awake", "b.Awake", "b.OnEnable", "a.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Disabling_inside_the_enable_step_disables_at_once_and_skips_the_first_frame()
    {
        using var s = new Scenario();
        var go = s.Spawn("a");
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        // The setter is re-entered: Enabled = true runs OnEnable, which sets Enabled to false and
        // gets OnDisable before the outer assignment returns. The two frames that follow then add
        // nothing, not even Start.
        r.OnEnabled = x => x.Enabled = false;
        Recorder.Journal.Clear();

        r.Enabled = true;
        s.Step(2);

        Assert.Equal(["a.OnEnable", "a.OnDisable"], Recorder.Journal);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void First_frame_waits_until_a_behaviour_disabled_before_it_is_enabled_again()
    {
        using var s = new Scenario();
        var r = s.Spawn("a").AddComponent<Recorder>();
        // The behaviour is already awake here but has not had a frame, so Start stays pending
        // through three steps and runs exactly once after it is enabled again.
        r.Enabled = false;
        s.Step(3);
        Assert.DoesNotContain("a.Start", Recorder.Journal);
        r.Enabled = true;
        s.Step();
        Assert.Single(Recorder.Journal, "a.Start");
    }

    [Fact]
    public void Destroying_others_during_the_update_walk_is_safe_and_they_still_finish_the_frame()
    {
        using var s = new Scenario();
        var objects = Enumerable.Range(0, 6).Select(i => s.Spawn($"o{i}")).ToArray();
        foreach (var o in objects)
            o.AddComponent<Recorder>();
        s.Step();
        // The first recorder destroys all six objects, itself included, while the others are still
        // waiting for their Update. Six Update and six OnDestroy entries show that nobody is
        // skipped and nobody is destroyed twice.
        objects[0].GetComponent<Recorder>()!.OnUpdate = _ =>
        {
            foreach (var o in objects)
                EngineObject.Destroy(o);
        };
        Recorder.Journal.Clear();

        s.Step();

        Assert.Equal(6, Recorder.Journal.Count(e => e.EndsWith(".Update")));
        Assert.Equal(6, Recorder.Journal.Count(e => e.EndsWith(".OnDestroy")));
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Recorder.Journal.Clear();
        s.Step();
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame()
    {
        using var s = new Scenario();
        var spawner = s.Spawn("spawner").AddComponent<Recorder>();
        s.Step();
        spawner.OnUpdate = x =>
        {
            // Clears itself first, so that the second step does not spawn another object.
            x.OnUpdate = null;
            new GameObject("late").AddComponent<Recorder>();
        };
        Recorder.Journal.Clear();

        s.Step();
        Assert.Equal(["spawner.FixedUpdate", "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate"], Recorder.Journal);

        Recorder.Journal.Clear();
        s.Step();
        // Start of the new object comes first in the frame, even ahead of the spawner's
        // FixedUpdate.
        Assert.Equal("late.Start", Recorder.Journal[0]);
        Assert.Contains("late.Update", Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivation_enables_without_a_second_awake()
    {
        using var s = new Scenario();
        var parent = s.Spawn("p");
        var child = s.Spawn("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        s.Step();
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and is untouched by the parent; ActiveInHierarchy
        // also takes the ancestors into account.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["c.OnDisable", "c.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_other_behaviours_still_run()
    {
        using var s = new Scenario();
        s.Spawn("bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
        s.Spawn("good").AddComponent<Recorder>();
        s.Step();
        Assert.Contains("good.Update", Recorder.Journal);
        // The logged text must hold the object's name as well as the exception message, so that
        // the failing object can be found.
        Assert.Contains(s.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("bad", StringComparison.Ordinal));
    }

    [Fact]
    public void First_frame_steps_follow_the_execution_order()
    {
        using var s = new Scenario();
        var order = new List<string>();
        s.Spawn("late").AddComponent<Recorder>().OnStart = _ => order.Add("late");
        // Added second but started first: its order of -100 puts it ahead of Recorder, which
        // declares none.
        s.Spawn("early").AddComponent<EarlyStarter>().Started = () => order.Add("early");
        s.Step();
        Assert.Equal(["early", "late"], order);
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyStarter : Behaviour
    {
        public Action? Started;

        protected override void Start() => Started?.Invoke();
    }
}

/// <summary>
/// Holds no fixture. Disabling parallelization keeps its tests from running beside other
/// collections, so a test class that uses Recorder has to join it or its entries could mix into the
/// shared journal.
/// </summary>
[CollectionDefinition(nameof(RecorderJournal), DisableParallelization = true)]
public class RecorderJournal
{
}
