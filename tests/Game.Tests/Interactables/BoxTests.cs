/*
 * Checks how a box behaves across destruction and immediate respawn, with and without a statistics
 * service. RespawningBox wires the box to its own NDestroyable, and destroying it makes it count
 * the loss, stop moving and come back. Registry puts a counting fake into the service repository
 * so the count can be read.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables;

/// <summary>Boxes find the statistics in the service registry, a process-wide static.</summary>
public class BoxTests : GameStaticsTest
{
    private sealed class CountingStatistics : IBoxStatistics
    {
        public int BoxesDestroyed { get; private set; }

        public void AddBoxDestroyed() => BoxesDestroyed++;
    }

    /// <summary>
    /// Registers the fake under the exact key the box looks up, spelling included; the warning test
    /// expects the same key in the message.
    /// </summary>
    private static CountingStatistics Registry(Scenario s)
    {
        var statistics = new CountingStatistics();
        s.Spawn("services").AddComponent<ServiceRepository>().RegisterService("AchivementsService", statistics);
        return statistics;
    }

    /// <summary>A box that respawns where it started; built inactive so its fields are set before it wakes, as in content.</summary>
    private static GameObject RespawningBox(Scenario s)
    {
        var go = s.Spawn("box");
        go.SetActive(false);
        go.AddComponent<NMovable>();
        go.AddComponent<NSpawnable>();
        var destroyable = go.AddComponent<NDestroyable>();
        go.AddComponent<NRespawnable>();
        Fields.Set(go.AddComponent<NBox>(), "m_Despawnable", destroyable);
        go.SetActive(true);
        s.Step();
        return go;
    }

    [Fact]
    public void A_box_destroyed_and_spawned_again_starts_still_and_counts_each_destruction()
    {
        using var s = new Scenario();
        var statistics = Registry(s);
        var box = RespawningBox(s);
        var destroyable = box.GetComponent<NDestroyable>()!;

        box.Mover().Direction = new Vector2(1f, 0f);
        destroyable.Destroy();
        // No step has run since Destroy, so the respawn happened within that call.
        Assert.True(box.ActiveSelf);
        Assert.False(box.Mover().IsMoving);
        // Set moving again, so the second destruction must stop it anew and the count must reach
        // 2, which shows the box still listens after a respawn.
        box.Mover().Direction = new Vector2(0f, 1f);
        destroyable.Destroy();

        Assert.False(box.Mover().IsMoving);
        Assert.Equal(2, statistics.BoxesDestroyed);
    }

    [Fact]
    public void A_box_without_the_statistics_service_warns_and_still_comes_back_still()
    {
        using var s = new Scenario();
        var box = RespawningBox(s);

        box.Mover().Direction = new Vector2(1f, 0f);
        box.GetComponent<NDestroyable>()!.Destroy();

        Assert.False(box.Mover().IsMoving);
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("AchivementsService", StringComparison.Ordinal));
        // A missing service costs a warning and no error, and the box is still stopped.
        Assert.Empty(s.Errors);
    }
}
