/*
 * Drives a Clock built by MachineRig through simulated frames and checks the fill amount and
 * whether the tick source plays. Shown activates the template, then each test starts a countdown,
 * advances the Scenario and reads the fill. The Scenario must be created first, because the clock
 * is spawned in it.
 */
using Engine.Core;
using Engine.Testing;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class ClockTests
{
    private static Clock Shown(Scenario s)
    {
        var clock = ClockTemplate(s);
        clock.Show();
        return clock;
    }

    /// <summary>
    /// Frames last 0.1 s, so 50 steps are 5 of the 10 seconds and give 0.5. The fill is compared to
    /// three decimals because summed float frame times are not exact.
    /// </summary>
    [Fact]
    public void A_ten_second_clock_is_half_full_at_five_and_empty_at_ten_and_the_tick_stops_a_frame_later()
    {
        using var s = new Scenario(frameTime: 0.1f);
        var clock = Shown(s);
        clock.StartClock(10f);
        Assert.Equal(1f, clock.FillImage().FillAmount);
        Assert.True(clock.Ticking());

        s.Step(50);
        Assert.Equal(0.5f, clock.FillImage().FillAmount, 3);
        s.Step(50);
        Assert.Equal(0f, clock.FillImage().FillAmount, 3);
        Assert.True(clock.Ticking(), "the tick stops one frame after the fill is empty");
        s.Step();
        Assert.False(clock.Ticking());
    }

    [Fact]
    public void A_clock_of_no_time_is_empty_at_once_and_silent_a_frame_later()
    {
        using var s = new Scenario();
        var clock = Shown(s);
        clock.StartClock(0f);
        Assert.Equal(0f, clock.FillImage().FillAmount);
        s.Step();
        Assert.False(clock.Ticking());
    }

    /// <summary>
    /// Reset comes halfway through the two seconds. The further second would empty the fill if the
    /// countdown were still running.
    /// </summary>
    [Fact]
    public void Reset_refills_silences_and_stops_the_countdown()
    {
        using var s = new Scenario();
        var clock = Shown(s);
        clock.StartClock(2f);
        s.StepSeconds(1f);

        clock.Reset();
        s.StepSeconds(1f);

        Assert.Equal(1f, clock.FillImage().FillAmount);
        Assert.False(clock.Ticking());
    }

    [Fact]
    public void Paused_game_time_freezes_the_fill()
    {
        using var s = new Scenario();
        var clock = Shown(s);
        clock.StartClock(2f);
        s.StepSeconds(1f);
        var fill = clock.FillImage().FillAmount;

        Time.TimeScale = 0f;
        s.Step(30);

        Assert.Equal(fill, clock.FillImage().FillAmount);
    }

    /// <summary>
    /// After the clock is shown again, a countdown that resumed would move the fill during the last
    /// second.
    /// </summary>
    [Fact]
    public void Hiding_ends_the_countdown_and_leaves_the_fill_where_it_was()
    {
        using var s = new Scenario();
        var clock = Shown(s);
        clock.StartClock(2f);
        s.StepSeconds(1f);
        var fill = clock.FillImage().FillAmount;

        clock.Hide();
        clock.Show();
        s.StepSeconds(1f);

        Assert.Equal(fill, clock.FillImage().FillAmount);
        Assert.Empty(s.Errors);
    }
}
