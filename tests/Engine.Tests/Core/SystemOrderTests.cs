/*
 * Checks how a world orders its frame systems and calls them: by ascending order number, one phase
 * after another. The nested Noting system takes part in the early, fixed and late phases and
 * writes to a list supplied by the test, so an expected list reads as the trace of a Step. Other
 * tests inspect SystemsInOrder and GetOrAdd, which creates an object on demand and keeps it among
 * the world's services.
 */
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Debug;
using Engine.Feedback;
using Engine.Input;
using Engine.Particles;
using Engine.Physics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Core;

public class SystemOrderTests
{
    [Fact]
    public void Systems_run_in_their_declared_order_whatever_order_they_were_added_in()
    {
        using var s = new Scenario();
        var journal = new List<string>();
        s.World.AddSystem(new Noting("late", journal), 300);
        s.World.AddSystem(new Noting("early", journal), 100);
        s.World.AddSystem(new Noting("tie, added first", journal), 200);
        s.World.AddSystem(new Noting("tie, added second", journal), 200);

        s.Step();

        string[] perStep = ["early", "tie, added first", "tie, added second", "late"];
        // The phase is the outer loop: all four systems run early, then all fixed, then all late,
        // which makes 12 entries. This relies on one Step holding exactly one fixed step.
        Assert.Equal(perStep.Select(n => n + " early").Concat(perStep.Select(n => n + " fixed")).Concat(perStep.Select(n => n + " late")), journal);
    }

    [Fact]
    public void The_engine_systems_run_in_the_documented_order_not_in_the_order_first_used()
    {
        using var s = new Scenario();
        var world = s.World;
        // First used back to front, as a scene might happen to touch them.
        DebugConsole.Install(world);
        UIScreenBridge.Install(world);
        ScreenFader.Of(world);
        CameraRig.Of(world);
        ParticleSimulation.Of(world);
        AnimatorSystem.Of(world);
        PhysicsWorld.Of(world);
        UIEventSystem.Install(world);

        // InputSystem is not named above, and a new scenario's world has no systems, so one of
        // these calls brings it in. The comparison is exact: a further system added by them needs
        // its place in this list.
        Assert.Equal(
            [typeof(InputSystem), typeof(UIEventSystem), typeof(PhysicsWorld), typeof(AnimatorSystem), typeof(ParticleSimulation),
             typeof(CameraRig), typeof(ScreenFader), typeof(UIScreenBridge), typeof(DebugConsole)],
            world.SystemsInOrder.Select(x => x.GetType()));
    }

    [Fact]
    public void A_system_added_during_the_pass_joins_it_only_when_it_comes_later()
    {
        using var s = new Scenario();
        var journal = new List<string>();
        var adder = new Noting("adder", journal, late: true);
        // The pass stands at order 200 when this runs. The system at 100 is already behind it and
        // waits for the next frame, while the one at 300 is still ahead and runs in this one.
        adder.OnLate = () =>
        {
            s.World.AddSystem(new Noting("before", journal, late: true), 100);
            s.World.AddSystem(new Noting("after", journal, late: true), 300);
            // Without this, the next frame would add two more systems and the second expected list
            // would not match.
            adder.OnLate = null;
        };
        s.World.AddSystem(adder, 200);

        s.Step();
        Assert.Equal(["adder late", "after late"], journal);
        journal.Clear();
        s.Step();
        Assert.Equal(["before late", "adder late", "after late"], journal);
    }

    [Fact]
    public void Get_or_add_makes_one_instance_stores_it_and_adds_it_as_a_system_only_if_it_is_one()
    {
        using var s = new Scenario();
        var made = 0;
        Noting Make()
        {
            made++;
            return new Noting("only", new List<string>());
        }

        var first = s.World.GetOrAdd(_ => Make(), 5);
        // The service stored by the first call is returned and the factory is not run again, so
        // made stays at 1.
        var second = s.World.GetOrAdd(_ => Make(), 5);
        var plain = s.World.GetOrAdd(static _ => new List<int>());

        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.Same(first, s.World.Services.Get<Noting>());
        Assert.Same(plain, s.World.Services.Get<List<int>>());
        // The plain list is stored as a service only, which leaves first as the one system.
        Assert.Equal([first], s.World.SystemsInOrder.Distinct());
        // Several Noting systems may live in one world, as the tests above show, but the same
        // instance is refused a second time.
        Assert.Throws<ArgumentException>(() => s.World.AddSystem(first, 5));
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_next_one_still_runs()
    {
        using var s = new Scenario();
        var journal = new List<string>();
        // Noting writes its entry before it invokes OnLate, so the failing system still shows up
        // in the journal.
        var failing = new Noting("failing", journal, late: true) { OnLate = () => throw new InvalidOperationException("boom") };
        s.World.AddSystem(failing, 1);
        s.World.AddSystem(new Noting("next", journal, late: true), 2);

        s.Step();

        Assert.Equal(["failing late", "next late"], journal);
        Assert.Contains(s.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// With late set, the early and fixed phases write nothing, which leaves one entry per system
    /// and frame.
    /// </summary>
    private sealed class Noting(string name, List<string> journal, bool late = false) : IFrameSystem, IEarlyFrameSystem, IFixedStepSystem
    {
        public Action? OnLate { get; set; }

        public void EarlyFrame(float deltaTime)
        {
            if (!late)
                journal.Add(name + " early");
        }

        public void FixedStep(float deltaTime)
        {
            if (!late)
                journal.Add(name + " fixed");
        }

        public void LateFrame(float deltaTime)
        {
            journal.Add(name + " late");
            OnLate?.Invoke();
        }
    }
}
