/*
 * Checks how an actioner finds targets by collider overlap and hands itself to their actionables,
 * and how a listener area reports actioners that come and go. Action asks ColliderChecker for the
 * overlapping colliders, and on each one's object the actioner picks the first actionable of the
 * kind it accepts. The targets write "name:Kind" into a log, so the tests can compare who was
 * reached, how often and in what order. The last tests cover a missing collider, the enter and
 * exit events, and the interactor's own event.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Game.Tests.Interactables;

public class ActionerTests
{
    /// <summary>An actioner that keeps the default hand-off: the first actionable of any kind.</summary>
    private sealed class AnyActioner : Actioner
    {
    }

    /// <summary>
    /// The component needs a collider on its object to reach anything, so the area comes first.
    /// Without a size it is one unit square.
    /// </summary>
    private static T MakeActioner<T>(Scenario s, Vector2 position, Vector2? size = null) where T : Actioner, new()
    {
        var go = PlayRig.Area(s, typeof(T).Name, position, size ?? new Vector2(1f));
        return go.AddComponent<T>();
    }

    /// <summary>A solid target with the given actionables, each logging "name:Kind" when actioned.</summary>
    private static GameObject Target(Scenario s, string name, Vector2 position, List<string> log, params Type[] actionables)
    {
        var go = PlayRig.Wall(s, position, new Vector2(0.5f), name);
        // Components are added in the order given, and that order decides which actionable counts
        // as the first on the object.
        foreach (var type in actionables)
        {
            var actionable = (IActionable)go.AddComponent(type);
            actionable.OnActioned.AddListener(_ => log.Add($"{name}:{type.Name}"));
        }
        return go;
    }

    /// <summary>
    /// Each row holds the actioner, the actionables on one target in order, and the expected log. A
    /// south actioner passes over an east actionable placed before a south one, while AnyActioner
    /// takes whatever comes first, here the dead one.
    /// </summary>
    public static TheoryData<Type, Type[], string[]> Kinds => new()
    {
        { typeof(SouthActioner), [], [] },
        { typeof(SouthActioner), [typeof(SouthActionable)], ["t:SouthActionable"] },
        { typeof(SouthActioner), [typeof(EastActionable)], [] },
        { typeof(SouthActioner), [typeof(EastActionable), typeof(SouthActionable)], ["t:SouthActionable"] },
        { typeof(EastActioner), [typeof(EastActionable)], ["t:EastActionable"] },
        { typeof(EastActioner), [typeof(SouthActionable)], [] },
        { typeof(SouthActioner), [typeof(DeadActionable), typeof(ElectrifiableActionable)], [] },
        { typeof(EastActioner), [typeof(DeadActionable), typeof(ElectrifiableActionable)], [] },
        { typeof(AnyActioner), [typeof(DeadActionable), typeof(SouthActionable)], ["t:DeadActionable"] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_actioner_hands_itself_only_to_its_own_kind_of_actionable(Type actionerType, Type[] actionables, string[] expected)
    {
        using var s = new Scenario();
        var log = new List<string>();
        Target(s, "t", new Vector2(0.3f, 0f), log, actionables);
        var go = PlayRig.Area(s, "actioner", Vector2.Zero, Vector2.One);
        var actioner = (Actioner)go.AddComponent(actionerType);

        actioner.Action();

        Assert.Equal(expected, log);
    }

    [Fact]
    public void One_action_reaches_every_object_in_reach_once_per_collider_and_only_the_first_actionable_of_its_kind()
    {
        using var s = new Scenario();
        var log = new List<string>();
        var actioner = MakeActioner<SouthActioner>(s, Vector2.Zero, new Vector2(3f));
        Target(s, "switch1", new Vector2(-0.5f, 0f), log, typeof(SouthActionable));
        var twoColliders = Target(s, "big", new Vector2(0.5f, 0.5f), log, typeof(SouthActionable));
        // A second collider on the same object makes the overlap query return that object twice,
        // so one action reaches it twice.
        twoColliders.AddComponent<CircleCollider>().Radius = 0.2f;
        var twoActionables = Target(s, "double", new Vector2(0f, -0.5f), log, typeof(SouthActionable));
        // This second actionable of the same kind must stay silent, so "double:second" must not
        // turn up in the log.
        twoActionables.AddComponent<SouthActionable>().OnActioned.AddListener(_ => log.Add("double:second"));
        Target(s, "far", new Vector2(5f, 0f), log, typeof(SouthActionable));
        Actioner? passed = null;
        // GetComponent returns the first actionable, the one that is actioned, so this catches the
        // actioner it is handed.
        twoActionables.GetComponent<SouthActionable>()!.OnActioned.AddListener(a => passed = a);

        actioner.Action();

        Assert.Equal(["switch1:SouthActionable", "big:SouthActionable", "big:SouthActionable", "double:SouthActionable"], log);
        Assert.Same(actioner, passed);
    }

    [Fact]
    public void Only_the_first_twenty_overlapping_colliders_are_seen()
    {
        using var s = new Scenario();
        var log = new List<string>();
        var actioner = MakeActioner<SouthActioner>(s, Vector2.Zero, new Vector2(2f));
        // The 25 targets sit 0.01 apart, the last at x = 0.24, so they all overlap the area. Any
        // that are missing from the log were cut by the limit, not by distance. Names are padded
        // to two digits to match the expected list, s00 to s19.
        for (var i = 0; i < 25; i++)
            Target(s, $"s{i:00}", new Vector2(0.01f * i, 0f), log, typeof(SouthActionable));

        actioner.Action();

        Assert.Equal(ColliderChecker.MAX_DETECTED_COLLIDERS, log.Count);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"s{i:00}:SouthActionable"), log);
    }

    [Fact]
    public void A_query_inside_a_handler_leaves_the_outer_results_intact()
    {
        using var s = new Scenario();
        var outer = PlayRig.Area(s, "outer", Vector2.Zero, new Vector2(2f)).GetComponent<Collider>()!;
        var inner = PlayRig.Area(s, "inner", new Vector2(10f, 0f), new Vector2(2f)).GetComponent<Collider>()!;
        for (var i = 0; i < 3; i++)
            PlayRig.Wall(s, new Vector2(0.1f * i, 0f), new Vector2(0.5f), $"near{i}");
        for (var i = 0; i < 5; i++)
            PlayRig.Wall(s, new Vector2(10f + 0.1f * i, 0f), new Vector2(0.5f), $"far{i}");
        var seen = new List<string>();

        // The inner query runs while the outer results are still being walked. It finds five
        // colliders against the outer three, so if both shared one buffer, the "far" ones would
        // overwrite "near1" and "near2" before they were visited.
        ColliderChecker.Check(outer, c =>
        {
            seen.Add(c.GameObject.Name);
            ColliderChecker.Check(inner, _ => { });
        });

        Assert.Equal(["near0", "near1", "near2"], seen);
    }

    [Fact]
    public void An_actioner_without_a_collider_warns_and_reaches_nothing()
    {
        using var s = new Scenario();
        // Spawned bare, without PlayRig, so there is no collider to query with. Action must log a
        // warning and return, not throw.
        var actioner = s.Spawn("hand").AddComponent<SouthActioner>();

        actioner.Action();

        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("no collider", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_reports_the_actioners_of_an_object_that_enters_and_leaves_its_area()
    {
        using var s = new Scenario();
        var listener = PlayRig.Area(s, "prompt area", Vector2.Zero, new Vector2(2f)).AddComponent<ActionerListener>();
        var entered = new List<Actioner[]>();
        var exited = new List<Actioner[]>();
        listener.OnActionerEntered.AddListener(entered.Add);
        listener.OnActionerExited.AddListener(exited.Add);
        var player = PlayRig.Solid(s, "player", new Vector2(-3f, 0f), new Vector2(0.5f), RigidbodyType.Kinematic, 1f);
        // Two actioners on one object must be reported together, in the order they were added, by
        // one event.
        var south = player.AddComponent<SouthActioner>();
        var east = player.AddComponent<EastActioner>();
        // The crate makes the same trip in and out but carries no actioner, so it must raise
        // neither event.
        var crate = PlayRig.Solid(s, "crate", new Vector2(3f, 0f), new Vector2(0.5f), RigidbodyType.Kinematic, 1f);
        // One step with both objects outside, so that moving them in afterwards counts as
        // entering.
        s.Step();

        player.Transform.Position2D = Vector2.Zero;
        crate.Transform.Position2D = new Vector2(0.5f, 0f);
        // Three steps inside the area must still give a single entry: staying there is not
        // reported again.
        s.Step(3);
        player.Transform.Position2D = new Vector2(-3f, 0f);
        crate.Transform.Position2D = new Vector2(3f, 0f);
        s.Step();

        var one = Assert.Single(entered);
        Assert.Equal<Actioner>([south, east], one);
        Assert.Equal<Actioner>([south, east], Assert.Single(exited));
    }

    [Fact]
    public void An_interactor_raises_its_event_with_itself()
    {
        using var s = new Scenario();
        var interactor = s.Spawn("plate").AddComponent<NInteractor>();
        var heard = new List<NInteractor>();
        interactor.OnInteract.AddListener(heard.Add);

        // Two calls must give two events, so the interactor does not lock itself after the first
        // use.
        interactor.Interact();
        interactor.Interact();

        Assert.Equal([interactor, interactor], heard);
    }
}
