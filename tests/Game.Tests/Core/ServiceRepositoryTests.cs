/*
 * Tests the registry component that files services under string names and is reached through a
 * static Instance. Registry spawns one and sets its default services, which it registers by class
 * name during the first stepped frame; direct RegisterService and UpdateService calls work without
 * a step. Errors inside a frame do not leave Step but are collected in the scenario's Errors,
 * where the tests look for them.
 */
using DMW;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ServiceRepositoryTests : GameStaticsTest
{
    private sealed class Alpha : Behaviour
    {
    }

    private sealed class Beta : Behaviour
    {
    }

    /// <summary>Looks a service up on its own first frame, as the scene manager and start-up do.</summary>
    private sealed class EarlyLooker : Behaviour
    {
        public Alpha? Found;

        /// <summary>
        /// Runs in the first frame and throws if the registry has not yet filed its defaults, which
        /// would show up in the scenario's errors.
        /// </summary>
        protected override void Start() => Found = ServiceRepository.Instance!.GetService<Alpha>("Alpha");
    }

    /// <summary>
    /// The defaults are set after the component has been added, so they take effect only in the
    /// next step; call this before stepping. Without further arguments the list is empty, not null.
    /// </summary>
    private static ServiceRepository Registry(Scenario s, params Component[] defaults)
    {
        var registry = s.Spawn("registry").AddComponent<ServiceRepository>();
        Fields.Set(registry, "m_DefaultServices", defaults);
        return registry;
    }

    [Fact]
    public void A_second_registration_under_a_name_fails_and_keeps_the_first()
    {
        using var s = new Scenario();
        var registry = Registry(s);
        var first = s.Spawn("a").AddComponent<Alpha>();
        var second = s.Spawn("b").AddComponent<Alpha>();

        registry.RegisterService("Alpha", first);

        Assert.Throws<ArgumentException>(() => registry.RegisterService("Alpha", second));
        Assert.Same(first, registry.GetService<Alpha>("Alpha"));
    }

    [Fact]
    public void Unknown_names_and_wrong_types_fail_with_the_runtime_errors()
    {
        using var s = new Scenario();
        var registry = Registry(s);
        registry.RegisterService("Alpha", s.Spawn("a").AddComponent<Alpha>());
        // A null service still occupies its name: looking it up returns null, whereas an unknown
        // name throws.
        registry.RegisterService<Beta?>("Empty", null);

        Assert.False(registry.HasService("Missing"));
        Assert.Throws<KeyNotFoundException>(() => registry.GetService<Alpha>("Missing"));
        // The name exists but holds an Alpha, so the failure is the cast and not the lookup.
        Assert.Throws<InvalidCastException>(() => registry.GetService<Beta>("Alpha"));
        Assert.Throws<KeyNotFoundException>(() => registry.GetService<Alpha>("alpha")); // names are case-sensitive
        Assert.Null(registry.GetService<Beta>("Empty"));
    }

    [Fact]
    public void UpdateService_adds_an_unknown_name_and_replaces_a_known_one()
    {
        using var s = new Scenario();
        var registry = Registry(s);
        var first = s.Spawn("a").AddComponent<Alpha>();
        var second = s.Spawn("b").AddComponent<Alpha>();

        registry.UpdateService("Alpha", first);
        Assert.Same(first, registry.GetService<Alpha>("Alpha"));
        registry.UpdateService("Alpha", second);
        Assert.Same(second, registry.GetService<Alpha>("Alpha"));
    }

    [Fact]
    public void Default_services_are_registered_under_their_class_names_before_any_other_first_frame()
    {
        using var s = new Scenario();
        // The looker is created and enabled first, so only the registry's execution order puts it behind.
        var looker = s.Spawn("looker").AddComponent<EarlyLooker>();
        var alpha = s.Spawn("alpha").AddComponent<Alpha>();
        Registry(s, alpha);

        s.Step();

        // Both checks are needed: the looker found the service, and nothing else failed on the way
        // in that frame.
        Assert.Same(alpha, looker.Found);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The defaults are handled in order: a1 takes the name "Alpha", a2 fails on it, and the
    /// exception ends the loop before beta. What was registered before the failure stays.
    /// </summary>
    [Fact]
    public void A_duplicate_default_service_stops_the_registration_of_those_after_it()
    {
        using var s = new Scenario();
        var a1 = s.Spawn("a1").AddComponent<Alpha>();
        var a2 = s.Spawn("a2").AddComponent<Alpha>();
        var beta = s.Spawn("b").AddComponent<Beta>();
        var registry = Registry(s, a1, a2, beta);

        s.Step();

        Assert.Same(a1, registry.GetService<Alpha>("Alpha"));
        Assert.False(registry.HasService("Beta"));
        // These words come from the dictionary's own message for a repeated key.
        Assert.Contains(s.Errors, e => e.Contains("same key", StringComparison.Ordinal));
    }

    /// <summary>
    /// No step is taken, so the first registry claims Instance and the second reports itself as
    /// soon as they are added.
    /// </summary>
    [Fact]
    public void A_second_registry_says_so_and_the_first_keeps_serving()
    {
        using var s = new Scenario();
        var first = Registry(s);
        Registry(s);

        Assert.Same(first, ServiceRepository.Instance);
        Assert.Contains("Two instances of ServiceRepository", s.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_destroyed_registry_counts_as_absent()
    {
        using var s = new Scenario();
        var first = Registry(s);
        // No step follows, so the destroyed registry must count as gone at once for the second one
        // to take over without the message.
        EngineObject.Destroy(first.GameObject);
        var second = Registry(s);

        Assert.Same(second, ServiceRepository.Instance);
        Assert.DoesNotContain("Two instances of ServiceRepository", s.Messages(LogLevel.Info));
    }
}
