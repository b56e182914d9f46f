/*
 * Checks that TrophyEvent counts an activation request by itself in START mode, and at once when
 * ActivateTrophy is called.
 */
using Engine.Testing;
using Porting;

namespace Game.Tests.Platform;

public class TrophyEventTests
{
    /// <summary>
    /// 0.9 and 1.1 seconds lie on either side of the one-second delay; the other modes get 2
    /// seconds, so a late request would still be seen.
    /// </summary>
    [Theory]
    [InlineData(TrophyEvent.Mode.START, 0.9f, 0)]
    [InlineData(TrophyEvent.Mode.START, 1.1f, 1)]
    [InlineData(TrophyEvent.Mode.TRIGGER, 2f, 0)]
    [InlineData(TrophyEvent.Mode.EVENT, 2f, 0)]
    [InlineData(TrophyEvent.Mode.NONE, 2f, 0)]
    public void Only_the_start_mode_asks_for_its_trophy_by_itself_one_second_into_the_level(TrophyEvent.Mode mode, float seconds, int requests)
    {
        using var s = new Scenario();
        var trophy = s.Spawn("trophy").AddComponent<TrophyEvent>();
        trophy.ActivationMode = mode;

        s.StepSeconds(seconds);

        Assert.Equal(requests, trophy.ActivationRequests);
    }

    [Fact]
    public void Activating_a_given_trophy_remembers_its_id()
    {
        using var s = new Scenario();
        var trophy = s.Spawn("trophy").AddComponent<TrophyEvent>();
        // -1 is the id before any trophy has been given.
        Assert.Equal(-1, trophy.TrophyID);

        trophy.ActivateTrophy(7);

        Assert.Equal(7, trophy.TrophyID);
        Assert.Equal(1, trophy.ActivationRequests);
    }
}
