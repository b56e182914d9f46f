/*
 * Checks the order of events in scene loading, what survives a load, how failures are reported and
 * how the build list names scenes. TwoScenes registers scenes built in code whose objects carry a
 * Recorder, and the recorders write their lifecycle calls to one static Journal. Tests start a
 * load, step frames where the load needs them, and compare the journal or the active scene.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// The journal is static, and xUnit does not run the tests of one collection in parallel, so no
/// other class in this collection can write to it meanwhile.
/// </summary>
[Collection(nameof(RecorderJournal))]
public class SceneLoadTests
{
    private static Scenario TwoScenes()
    {
        var s = new Scenario();
        // The position in this list is the build index, so "second" is 1. "broken" is listed but
        // its builder throws, which makes it fail differently from a name that is not listed.
        s.SetBuildList("first", "second", "broken");
        foreach (var name in new[] { "first", "second" })
        {
            s.Scenes.Add(name, (world, roots) =>
            {
                var go = GameObject.CreateTemplate(world, $"{name}-object");
                go.AddComponent<Recorder>();
                roots.Add(go);
            });
        }
        s.Scenes.Add("broken", (_, _) => throw new InvalidDataException("line 3: bad value"));
        return s;
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty journal.
    /// </summary>
    public SceneLoadTests() => Recorder.Journal.Clear();

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame_after_awake_and_before_the_first_frame_step()
    {
        using var s = TwoScenes();
        s.World.Scenes.LoadScene("first");
        s.Step();
        // Drops the start-up events of "first", leaving only what the asynchronous load causes.
        Recorder.Journal.Clear();
        var events = Recorder.Journal;
        var op = s.World.Scenes.LoadSceneAsync(1);
        // Writing to the same journal places the callback among the lifecycle calls, so the
        // comparison below covers its timing too.
        op.Completed += o => events.Add($"completed {o.Scene!.Name} #{o.Scene.BuildIndex}");
        Assert.False(op.IsDone);
        Assert.Equal("first", s.World.Scenes.ActiveScene.Name);

        s.Step();

        Assert.Equal(
            ["first-object.OnDisable", "first-object.OnDestroy", "second-object.Awake", "second-object.OnEnable",
             "completed second #1", "second-object.Start", "second-object.FixedUpdate", "second-object.Update", "second-object.LateUpdate"],
            events);
        Assert.Equal("second", s.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Asynchronous_loads_complete_in_request_order()
    {
        using var s = TwoScenes();
        var order = new List<string>();
        s.World.Scenes.LoadSceneAsync("second").Completed += o => order.Add(o.Scene!.Name);
        s.World.Scenes.LoadSceneAsync("first").Completed += o => order.Add(o.Scene!.Name);
        // One frame completes both loads. The one requested last ends up as the active scene.
        s.Step();
        Assert.Equal(["second", "first"], order);
        Assert.Equal("first", s.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_synchronous_load_inside_a_frame_happens_at_its_end_and_outside_a_frame_at_once()
    {
        using var s = TwoScenes();
        s.World.Scenes.LoadScene("first");
        Assert.Equal("first", s.World.Scenes.ActiveScene.Name);

        var trigger = s.World.FindObjectOfType<Recorder>()!;
        // Asks for the load in the middle of a frame. The old object must still get its LateUpdate
        // before the new scene's objects awake.
        trigger.OnUpdate = _ => s.World.Scenes.LoadScene("second");
        s.Step();
        Assert.Equal("second", s.World.Scenes.ActiveScene.Name);
        var i = Recorder.Journal.IndexOf("first-object.LateUpdate");
        // IndexOf returns -1 for a missing entry, so without the first check a LateUpdate that
        // never ran would pass as earlier.
        Assert.True(i >= 0 && Recorder.Journal.IndexOf("second-object.Awake") > i);
    }

    [Fact]
    public void A_load_replaces_every_object_but_those_kept_across_loads()
    {
        using var s = TwoScenes();
        var kept = s.Spawn("service");
        var keptChild = s.Spawn("service-part");
        keptChild.Transform.SetParent(kept.Transform);
        s.World.Scenes.KeepAcrossLoads(keptChild); // keeping a part keeps its whole hierarchy
        var doomed = s.Spawn("doomed");

        s.World.Scenes.LoadScene("first");

        Assert.True(doomed.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(s.World.Scenes.KeptScene, keptChild.Scene);
        Assert.Equal(["service", "service-part", "first-object"], s.World.AllObjects().Select(o => o.Name));
    }

    [Theory]
    [InlineData("broken", "Scene 'broken' could not be loaded: line 3: bad value")]
    [InlineData("missing", "Scene 'missing' is not in the build list")]
    public void A_load_that_cannot_happen_is_reported_and_the_current_scene_stays(string name, string message)
    {
        using var s = TwoScenes();
        s.World.Scenes.LoadScene("first");
        var op = s.World.Scenes.LoadSceneAsync(name);
        s.Step(2);
        // A failed load also counts as done, so code waiting on IsDone does not hang; IsFaulted
        // tells the two outcomes apart.
        Assert.True(op.IsDone && op.IsFaulted);
        Assert.Equal("first", s.World.Scenes.ActiveScene.Name);
        Assert.Contains(s.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        // The object of "first" is still there, so the failure came before the old scene was torn
        // down.
        Assert.NotNull(s.World.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Scene_names_come_from_file_names_and_build_indices_from_order()
    {
        // The folder and the whole ".scene.yaml" ending are dropped, so the last path gives
        // "player_box". Lookup is case-sensitive and returns -1 when nothing matches.
        var list = BuildList.FromPaths(["scenes/bootstrap.yaml", "scenes/main_menu.yaml", "levels/player_box.scene.yaml"]);
        Assert.Equal(["bootstrap", "main_menu", "player_box"], list.Entries.Select(e => e.Name));
        Assert.Equal(2, list.IndexOf("player_box"));
        Assert.Equal(-1, list.IndexOf("Player_Box"));
        // Both paths give the name "x", and a name must identify a single scene.
        Assert.Throws<ArgumentException>(() => BuildList.FromPaths(["a/x.yaml", "b/x.yaml"]));
    }
}
