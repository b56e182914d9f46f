/*
 * Pins down the contracts of two static service locators that differ in their keys and in how they
 * treat an update. SL files a service under its type and refuses to update one that is not
 * registered; ServiceLocator files it under a string, by default the class name, and its update
 * also registers. The tests reuse the same types and keys, so each relies on starting with nothing
 * registered.
 */
using Cobaltine.DesignPatterns;
using DesignPatterns;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class LocatorTests : GameStaticsTest
{
    /// <summary>
    /// A plain class, which shows that SL does not need a component.
    /// </summary>
    private sealed class Clock
    {
    }

    private sealed class Radio : Behaviour
    {
    }

    [Fact]
    public void SL_keys_services_by_type_and_refuses_a_second_one()
    {
        var clock = new Clock();
        SL.Register(clock);

        Assert.Same(clock, SL.Get<Clock>());
        // The refusal must leave the registry as it was, which is why the first clock is looked up
        // again afterwards.
        var e = Assert.Throws<InvalidOperationException>(() => SL.Register(new Clock()));
        Assert.Equal("SL: Service Clock is already registered.", e.Message);
        Assert.Same(clock, SL.Get<Clock>());
    }

    [Fact]
    public void SL_reports_an_unregistered_type()
    {
        Assert.False(SL.TryGet<Clock>(out var none));
        Assert.Null(none);
        // ThrowsAny accepts whatever exception type is thrown, so it is the message that is fixed
        // here. Update gives the same one, as it replaces but does not add.
        Assert.Equal("SL: Service Clock is not registered.", Assert.ThrowsAny<Exception>(() => SL.Get<Clock>()).Message);
        Assert.Equal("SL: Service Clock is not registered.", Assert.ThrowsAny<Exception>(() => SL.Update(new Clock())).Message);
    }

    [Fact]
    public void SL_update_replaces_a_registered_service()
    {
        SL.Register(new Clock());
        var replacement = new Clock();
        SL.Update(replacement);

        Assert.True(SL.TryGet<Clock>(out var found));
        Assert.Same(replacement, found);
    }

    /// <summary>
    /// "Radio" and no key at all lead to the same entry, since the class name is the default key.
    /// </summary>
    [Fact]
    public void ServiceLocator_keys_by_class_name_or_by_the_given_key()
    {
        using var s = new Scenario();
        var plain = s.Spawn("a").AddComponent<Radio>();
        var keyed = s.Spawn("b").AddComponent<Radio>();

        ServiceLocator.RegisterService(plain);
        ServiceLocator.RegisterService(keyed, "kitchen");

        Assert.Same(plain, ServiceLocator.GetService<Radio>("Radio"));
        Assert.Same(plain, ServiceLocator.GetService<Radio>());
        Assert.Same(keyed, ServiceLocator.GetService<Radio>("kitchen"));
        // Fails although this instance is so far known only as "kitchen": without a key it would
        // go under "Radio", which is taken by the other one.
        Assert.Throws<ArgumentException>(() => ServiceLocator.RegisterService(keyed));
        Assert.Throws<KeyNotFoundException>(() => ServiceLocator.GetService<Radio>("hall"));
    }

    [Fact]
    public void ServiceLocator_update_registers_or_replaces_and_try_get_reports_presence()
    {
        using var s = new Scenario();
        var first = s.Spawn("a").AddComponent<Radio>();
        var second = s.Spawn("b").AddComponent<Radio>();

        Assert.False(ServiceLocator.TryGetService<Radio>(out var none));
        Assert.Null(none);
        // Nothing is registered yet, so this call adds the service and the next one replaces it.
        // SL.Update would throw here.
        ServiceLocator.UpdateService(first);
        ServiceLocator.UpdateService(second);

        Assert.True(ServiceLocator.TryGetService<Radio>(out var found));
        Assert.Same(second, found);
    }
}
