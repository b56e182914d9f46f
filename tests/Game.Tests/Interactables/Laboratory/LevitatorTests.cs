/*
 * Checks how a levitating object loses speed, how far it glides and what a push does to it.
 * Levitating sets up a service registry with a Steamworks bridge, records the unlocks the bridge
 * is asked for, then builds the box. The expected figures follow from a start speed of 2 and a
 * loss of 0.4 a second.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Laboratory;

public class LevitatorTests : GameStaticsTest
{
    /// <summary>A floating box of speed 2 with the default bleed of 0.4 a second, and the achievements it unlocks.</summary>
    private static (GameObject Go, List<SteamworksService.AchivementID> Unlocks) Levitating(Scenario s, Vector2 position)
    {
        // The services are activated and given a frame before the levitator exists, so the bridge
        // is in place and listened to before any push can ask for an unlock.
        var services = s.Spawn("services");
        services.SetActive(false);
        var registry = services.AddComponent<ServiceRepository>();
        var bridge = services.AddComponent<SteamworksService>();
        Fields.Set(registry, "m_DefaultServices", new Component[] { bridge });
        services.SetActive(true);
        s.Step();
        var unlocks = new List<SteamworksService.AchivementID>();
        bridge.OnUnlockRequested += unlocks.Add;

        var go = PlayRig.Box(s, "levitator", position);
        go.SetActive(false);
        go.Mover().Speed = 2f;
        go.AddComponent<NPushableLevitator>();
        var levitator = go.AddComponent<Levitator>();
        Fields.Set(levitator, "m_SteamworksAchivementUnlocker", go.AddComponent<SteamworksAchivementUnlocker>());
        go.SetActive(true);
        return (go, unlocks);
    }

    /// <summary>
    /// The speed is 2 - 0.4 × seconds, held at zero: 2.5 seconds leave 1, while 5.2 would give
    /// -0.08 and reads 0. No direction is set, so the speed bleeds even while the box stands still.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.8f)]
    [InlineData(2.5f, 1f)]
    [InlineData(4.5f, 0.2f)]
    [InlineData(5.2f, 0f)]
    [InlineData(30f, 0f)]
    public void The_speed_bleeds_away_at_a_constant_rate_and_rests_at_zero(float seconds, float speed)
    {
        using var s = new Scenario();
        var (go, _) = Levitating(s, Vector2.Zero);

        s.StepSeconds(seconds);

        Assert.Equal(speed, go.Mover().Speed, 2);
    }

    [Fact]
    public void Sent_off_at_speed_2_it_glides_about_5_units_and_rests_still_pointed_the_same_way()
    {
        using var s = new Scenario();
        var (go, _) = Levitating(s, Vector2.Zero);
        go.Mover().Direction = new Vector2(0f, -1f);

        s.StepSeconds(8f);

        // The distance under constant slowing is 2² / (2 × 0.4) = 5 units.
        Assert.InRange(go.At().Y, -5.1f, -4.9f);
        Assert.Equal(0f, go.At().X, 3);
        // IsMoving stays true at speed zero because the direction is kept; it does not tell
        // whether the object changes place.
        Assert.True(go.Mover().IsMoving);
        Assert.Equal(0f, go.Mover().Speed);
    }

    [Fact]
    public void A_push_at_rest_gives_back_the_full_speed_away_from_the_pusher_and_unlocks_the_achievement()
    {
        using var s = new Scenario();
        var (go, unlocks) = Levitating(s, new Vector2(3f, 0f));
        s.StepSeconds(6f);
        Assert.Equal(0f, go.Mover().Speed);

        var pusher = PlayRig.Pusher(s, new Vector2(1.5f, 0f), new Vector2(1f, 0f));
        // The box never had a direction, so IsMoving turns true only when the push gives it one.
        s.StepUntil(() => go.Mover().IsMoving, 100);
        pusher.Mover().Stop();

        // The lower bound leaves room for the few frames of bleeding that may pass before the
        // speed is read.
        Assert.InRange(go.Mover().Speed, 1.95f, 2f);
        Assert.Equal(1f, go.Mover().Direction.X, 4);
        Assert.Equal([SteamworksService.AchivementID.PLAY_LEVITATOR], unlocks);
        var from = go.At().X;
        s.StepSeconds(1f);
        // One second from speed 2 covers 2 - 0.4 / 2 = 1.8 units.
        Assert.InRange(go.At().X - from, 1.7f, 1.9f);
    }
}
