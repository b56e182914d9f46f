/*
 * Checks what becomes of unsaved statistics when the world shuts down. Each test counts through a
 * StatisticsRig, calls World.Shutdown and reads the preference store afterwards. A service that
 * still exists writes its counts even when disabled, while one destroyed earlier writes nothing.
 */
using Game.Tests.Support;

namespace Game.Tests.Achievements;

public class StatisticsOnQuitTests : GameStaticsTest
{
    [Fact]
    public void Counts_made_since_the_last_periodic_save_are_stored_when_the_application_quits()
    {
        using var rig = new StatisticsRig();
        rig.Service.AddAttack();
        rig.S.StepSeconds(121f); // the periodic save writes one attack
        rig.Service.AddAttack();
        rig.Service.AddDeath();
        rig.Service.AddBoxDestroyed();
        // The second attack is far below its threshold of 100, so it is in memory only until the
        // quit.
        Assert.Equal(1, rig.Stored("AttackCount"));

        rig.S.World.Shutdown(); // what the host does when the window closes or the game asks to quit

        Assert.Equal(2, rig.Stored("AttackCount"));
        Assert.Equal(1, rig.Stored("DeathCount"));
        Assert.Equal(1, rig.Stored("BoxDestroyedCount"));
    }

    [Fact]
    public void Counts_made_while_the_service_was_switched_off_are_stored_on_quit_too()
    {
        using var rig = new StatisticsRig();
        // No periodic save runs while the service is disabled, which leaves the shutdown as the
        // one chance to write.
        rig.Service.Enabled = false;
        rig.Service.AddUnderwordChange();

        rig.S.World.Shutdown();

        Assert.Equal(1, rig.Stored("UnderworldChangeCount"));
    }

    [Fact]
    public void A_service_destroyed_before_the_quit_stores_nothing_then()
    {
        using var rig = new StatisticsRig();
        rig.Service.AddDeath();
        Engine.Core.EngineObject.Destroy(rig.Service);
        // A frame passes so that the destruction is complete before the shutdown begins.
        rig.S.Step();

        rig.S.World.Shutdown();

        Assert.Equal(0, rig.Stored("DeathCount"));
        // The shutdown must also not report an error over the service that is gone.
        Assert.Empty(rig.S.Errors);
    }
}
