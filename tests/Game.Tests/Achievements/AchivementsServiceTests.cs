/*
 * Checks when the statistics service asks for an achievement and when its counts reach the
 * preference store. Each test drives a StatisticsRig and reads both results from it: Unlocks for
 * the requests and Stored for the saved numbers. A count at or above its threshold is written at
 * once; lower ones wait for the 120-second save. Tests that start from a saved record put it in
 * the store before they build the rig.
 */
using DMW;
using Engine.Prefs;
using static DMW.SteamworksService;

namespace Game.Tests.Achievements;

public class AchivementsServiceTests : Game.Tests.Support.GameStaticsTest
{
    /// <summary>
    /// Each row holds the method to call, its counter's name in the stored JSON, the threshold, the
    /// achievement asked for from the threshold on, and the one asked for at the first count, or
    /// null where there is none.
    /// </summary>
    public static TheoryData<string, string, int, AchivementID, AchivementID?> Statistics => new()
    {
        { nameof(AchivementsService.AddAttack), "AttackCount", 100, AchivementID.ATTACK_N_TIMES, AchivementID.ATTACK_ONE_TIME },
        { nameof(AchivementsService.AddWhiteSoliderKill), "WhiteSoliderKillCount", 20, AchivementID.KILL_N_WHITE_SOLIDERS, AchivementID.KILL_ONE_WHITE_SOLIDER },
        { nameof(AchivementsService.AddDeath), "DeathCount", 100, AchivementID.DIE_N_TIMES, AchivementID.DIE_ONE_TIME },
        { nameof(AchivementsService.AddBoxDestroyed), "BoxDestroyedCount", 50, AchivementID.DESTROY_N_BOXES, null },
        { nameof(AchivementsService.AddUnderwordChange), "UnderworldChangeCount", 50, AchivementID.N_UNDERWORLD_SWITCHES, null },
    };

    /// <summary>
    /// Called by name so that one theory covers all the counters. The method must be public and
    /// take no arguments; the nameof in the rows turns a rename into a compile error.
    /// </summary>
    private static void Add(AchivementsService service, string operation) =>
        typeof(AchivementsService).GetMethod(operation)!.Invoke(service, null);

    [Theory]
    [MemberData(nameof(Statistics))]
    public void Each_statistic_asks_once_on_its_first_and_again_at_every_count_from_its_threshold(
        string operation, string counter, int threshold, AchivementID atThreshold, AchivementID? first)
    {
        using var rig = new StatisticsRig();

        Add(rig.Service, operation);
        Assert.Equal(first is { } id ? [id] : [], rig.Unlocks);
        Assert.Equal(0, rig.Stored(counter)); // below the threshold nothing is written at once

        // One count is already made, so this stops one short of the threshold: for 100, i runs
        // from 1 to 98 and the total is 99.
        for (var i = 1; i < threshold - 1; i++)
            Add(rig.Service, operation);
        Assert.Equal(first is null ? 0 : 1, rig.Unlocks.Count);

        Add(rig.Service, operation);
        // Written without any time passing, so reaching the threshold does not wait for the
        // periodic save.
        Assert.Equal(threshold, rig.Stored(counter));
        Assert.Equal(atThreshold, rig.Unlocks[^1]);

        Add(rig.Service, operation);
        Assert.Equal(threshold + 1, rig.Stored(counter));
        // The request is repeated at the count after the threshold, so whoever receives it must
        // accept an achievement asked for before.
        Assert.Equal([atThreshold, atThreshold], rig.Unlocks.Where(u => u == atThreshold));
    }

    [Fact]
    public void Counting_goes_on_from_the_stored_record_and_a_first_time_is_not_asked_again()
    {
        var prefs = PreferenceStore.InMemory();
        // Starting from 5, the next attack is the sixth, so the first-attack achievement must not
        // be asked for.
        prefs.SetString("Achivements", """{"AttackCount":5}""");
        using var rig = new StatisticsRig(prefs);

        rig.Service.AddAttack();

        Assert.Empty(rig.Unlocks);
        Assert.Equal(6, rig.Persistence.Achivements.AttackCount);
    }

    [Fact]
    public void The_counts_are_written_every_120_seconds_while_the_service_is_enabled()
    {
        using var rig = new StatisticsRig();
        rig.Service.AddDeath();

        // The steps of 119 and 1.5 seconds fall on either side of the 120-second mark, with room
        // for rounding in the frame times.
        rig.S.StepSeconds(119f);
        Assert.Equal(0, rig.Stored("DeathCount"));
        rig.S.StepSeconds(1.5f);
        Assert.Equal(1, rig.Stored("DeathCount"));

        rig.Service.Enabled = false;
        // Switching the service off stops the periodic save but not the counting: this death is
        // part of the 2 stored at the end.
        rig.Service.AddDeath();
        rig.S.StepSeconds(130f);
        Assert.Equal(1, rig.Stored("DeathCount"));

        // Enabled again, the wait starts over.
        rig.Service.Enabled = true;
        rig.S.StepSeconds(119f);
        Assert.Equal(1, rig.Stored("DeathCount"));
        rig.S.StepSeconds(1.5f);
        Assert.Equal(2, rig.Stored("DeathCount"));
    }

    [Fact]
    public void A_counter_at_the_largest_count_stays_there()
    {
        var prefs = PreferenceStore.InMemory();
        // With two dollar signs, values are inserted by double braces, so the single braces stay
        // as JSON.
        prefs.SetString("Achivements", $$"""{"AttackCount":{{int.MaxValue}}}""");
        using var rig = new StatisticsRig(prefs);

        rig.Service.AddAttack();

        // One more would overflow to a negative number, so the count must stop at the maximum.
        Assert.Equal(int.MaxValue, rig.Stored("AttackCount"));
    }
}
