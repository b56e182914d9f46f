/*
 * Checks the console number of achievements, the stored values of the enumeration, and the path of
 * a request from an unlocker in a scene to the bridge's OnUnlockRequested event. The Unlocker
 * helper sets up the services first and spawns the unlocker after a frame, then hands the scenario
 * to the test, which must dispose it.
 */
using DMW;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;
using static DMW.SteamworksService;

namespace Game.Tests.Achievements;

public class SteamworksServiceTests : GameStaticsTest
{
    /// <summary>
    /// A result of -1 means there is no console number. Values outside the enumeration, such as 27
    /// and -3, give it too and do not throw.
    /// </summary>
    [Theory]
    [InlineData(AchivementID.PLATINIUM, -1)]
    [InlineData(AchivementID.FIND_ALL_SHEETS, 1)]
    [InlineData(AchivementID.DIE_N_TIMES, 12)]
    [InlineData(AchivementID.SURVIVE_N_SHOTS, -1)]
    [InlineData(AchivementID.RUN_NO_HIT, -1)]
    [InlineData(AchivementID.PLAY_LEVITATOR, 13)]
    [InlineData(AchivementID.DIE_ONE_TIME, 24)]
    [InlineData((AchivementID)27, -1)]
    [InlineData((AchivementID)(-3), -1)]
    public void Console_numbers(AchivementID id, int expected) => Assert.Equal(expected, ConsoleIDForTests(id));

    [Fact]
    public void The_enumeration_has_the_27_stored_values()
    {
        // A gap, a duplicate or an added value breaks this comparison with 0 to 26.
        Assert.Equal(Enumerable.Range(0, 27), Enum.GetValues<AchivementID>().Select(v => (int)v));
        // Ties one name to its number, since the range check would still pass if two names swapped
        // values.
        Assert.Equal(16, (int)AchivementID.RESET_LEVEL);
    }

    private static (Scenario S, SteamworksAchivementUnlocker Unlocker, List<AchivementID> Unlocks) Unlocker()
    {
        var s = new Scenario();
        var services = s.Spawn("services");
        services.SetActive(false);
        var registry = services.AddComponent<ServiceRepository>();
        var bridge = services.AddComponent<SteamworksService>();
        // The registry gets its list of services while the object is inactive, before it can wake
        // and read it.
        Fields.Set(registry, "m_DefaultServices", new Component[] { bridge });
        services.SetActive(true);
        s.Step();
        var unlocks = new List<AchivementID>();
        bridge.OnUnlockRequested += unlocks.Add;
        return (s, s.Spawn("scene", typeof(SteamworksAchivementUnlocker)).GetComponent<SteamworksAchivementUnlocker>()!, unlocks);
    }

    [Fact]
    public void An_unlocker_passes_an_achievement_by_value_or_by_name_to_the_bridge()
    {
        var (s, unlocker, unlocks) = Unlocker();
        // Here the underscore is a real variable and not a discard, so the scenario is disposed
        // when the test ends.
        using var _ = s;

        unlocker.UnlockAchivement(AchivementID.HIT_TABLE);
        unlocker.UnlockAchivement("RESET_LEVEL");

        Assert.Equal([AchivementID.HIT_TABLE, AchivementID.RESET_LEVEL], unlocks);
    }

    /// <summary>
    /// The text "16" matters because .NET's enum parsing accepts numbers and would read it as
    /// RESET_LEVEL; only names may unlock.
    /// </summary>
    [Theory]
    [InlineData("RESET_LEVELS")]
    [InlineData("16")]
    [InlineData("")]
    public void A_name_that_is_no_achievement_unlocks_nothing_and_says_so(string name)
    {
        var (s, unlocker, unlocks) = Unlocker();
        using var _ = s;

        unlocker.UnlockAchivement(name);

        Assert.Empty(unlocks);
        // A bad name is logged as an error and does not throw, so the caller carries on.
        Assert.Contains(s.Errors, e => e.Contains("is not an achievement"));
    }
}
