/*
 * Checks how the singleton base classes treat a first instance, a duplicate and an entry that is
 * already taken. The small nested classes give each base a concrete type of its own, and most
 * tests add them to spawned objects, where a duplicate is dealt with inside AddComponent, before
 * any step. Registered types are also looked up through ServiceLocator, and persistent ones must
 * end up in the world's kept scene. The platform slot is a static holder filled and emptied by
 * explicit calls.
 */
using DesignPatterns;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;
using Porting;

namespace Game.Tests.Platform;

public class SingletonTests : GameStaticsTest
{
    private sealed class Music : Singleton<Music>
    {
    }

    private sealed class Radio : RegisteredPersistentSingleton<Radio>
    {
    }

    private sealed class Pager : RegisteredSingleton<Pager>
    {
    }

    private sealed class Ports : AutoPersistentSingleton<Ports>
    {
        /// <summary>
        /// Exposes the inherited _enabled flag, which the test cannot reach from outside the class.
        /// </summary>
        public bool IsEnabledOne => _enabled;
    }

    private sealed class Slot
    {
    }

    [Fact]
    public void The_first_singleton_stays_and_a_later_one_destroys_its_object()
    {
        using var s = new Scenario();
        var first = s.Spawn("first").AddComponent<Music>();
        // The object is held separately, because the duplicate takes its whole object down with
        // it, not just the component.
        var second = s.Spawn("second");
        second.AddComponent<Music>();

        Assert.Same(first, Music.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void A_registered_persistent_singleton_registers_once_and_is_kept()
    {
        using var s = new Scenario();
        var first = s.Spawn("first").AddComponent<Radio>();
        s.Spawn("second").AddComponent<Radio>();

        Assert.Same(first, ServiceLocator.GetService<Radio>());
        Assert.Same(s.World.Scenes.KeptScene, first.GameObject.Scene);
        // The second Radio finds the type already registered, and that must not raise an error.
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_registered_singleton_whose_name_is_taken_registers_nothing_and_raises_nothing()
    {
        using var s = new Scenario();
        var earlier = s.Spawn("earlier").AddComponent<Pager>();
        EngineObject.Destroy(earlier.GameObject);
        // Puts the destroyed pager back in the locator, so the registration is taken while
        // Instance is free for the next pager.
        ServiceLocator.UpdateService(earlier);

        var pager = s.Spawn("pager").AddComponent<Pager>();

        Assert.Same(pager, Pager.Instance);
        Assert.Same(earlier, ServiceLocator.GetService<Pager>());
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_auto_singleton_is_made_on_first_access_and_kept()
    {
        using var s = new Scenario();
        var instance = Ports.Instance;

        Assert.Same(instance, Ports.Instance);
        // Two reads of Instance must leave one object in the world, so the second read finds the
        // first one's object.
        Assert.Single(s.World.FindObjectsOfType<Ports>());
        Assert.Same(s.World.Scenes.KeptScene, instance.GameObject.Scene);
        Assert.True(instance.IsEnabledOne);
    }

    [Fact]
    public void The_auto_singleton_takes_an_existing_one_and_destroys_later_ones()
    {
        using var s = new Scenario();
        var placed = s.Spawn("placed").AddComponent<Ports>();
        var extra = s.Spawn("extra");
        extra.AddComponent<Ports>();

        Assert.Same(placed, Ports.Instance);
        Assert.True(extra.IsDestroyed);
    }

    [Fact]
    public void The_platform_slot_is_filled_and_cleared_explicitly()
    {
        var slot = new Slot();
        // The type argument is inferred from slot, so this fills the same holder that
        // Singleton<Slot> reads.
        PlatformLayer.Singleton.CreateFrom(slot);
        Assert.Same(slot, PlatformLayer.Singleton<Slot>.Instance);

        // The assertions have no effect in the game: misuse goes on.
        PlatformLayer.Singleton.DestroyBySettingToNull(new Slot());
        // The call above passed a different Slot, and the holder was emptied all the same.
        Assert.Null(PlatformLayer.Singleton<Slot>.Instance);
        PlatformLayer.Singleton<Slot>.DestroyBySettingToNull();
        PlatformLayer.Singleton<Slot>.CreateFrom(slot);
        // Filling an occupied slot replaces its content instead of keeping the first.
        PlatformLayer.Singleton<Slot>.CreateFrom(new Slot());
        Assert.NotSame(slot, PlatformLayer.Singleton<Slot>.Instance);
        // The holder is static and would otherwise stay filled after the test.
        PlatformLayer.Singleton<Slot>.DestroyBySettingToNull();
    }
}
