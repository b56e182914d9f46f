using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_14, the twin room: each notch holds a lock in one world and a charger in the other. The replay proves the
/// way through; these guard what makes it a puzzle. A tower charged at a notch and pushed straight along the blocks
/// to the other notch, in the world it charged in, runs down before the lock there can hear it, so the doors only
/// open when a switch parts a charging tower from its charger and shows the lock that shares its notch.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab14Tests
{
    private const float ChargeSeconds = 2.5f;
    private const float RunDownSeconds = 4.5f;
    private const float NotchRow = 10.42f; // a tower pushed up against a notch's machine stops here
    private const float WestNotch = 3.5f;
    private const float EastNotch = 19.5f;

    private static TeslaTower Tower(LevelInput level) => level.Run.World.FindObjectOfType<TeslaTower>()!;

    private static Glitcher Switcher(LevelInput level) => level.Run.World.FindObjectOfType<Glitcher>()!;

    private static (NPiston First, NPiston Second) Doors(LevelInput level)
    {
        var doors = level.Run.World.FindObjectsOfType<NPiston>().OrderBy(p => p.Transform.Position.X).ToArray();
        return (doors[0], doors[1]);
    }

    [Theory]
    [InlineData(WestNotch, true, Key.D)]  // charged in the underworld, pushed east to the underworld's lock
    [InlineData(EastNotch, false, Key.A)] // charged in the laboratory, pushed west to the laboratory's lock
    public void A_tower_charged_at_one_notch_and_pushed_to_the_other_runs_down_before_it_reaches_the_lock(float notch, bool underworld, Key push)
    {
        using var level = new LevelInput("lab_14");
        var tower = Tower(level);
        var player = level.Run.World.FindWithTag("Player")!;
        var (first, second) = Doors(level);
        var behind = push == Key.D ? -1f : 1f;
        tower.Transform.Position = new Vector3(notch, NotchRow, 0f);
        player.Transform.Position = new Vector3(notch + behind, NotchRow, 0f);
        if (underworld)
            Switcher(level).NextWorld();
        level.S.StepSeconds(ChargeSeconds);
        Assert.Equal(1f, tower.Charge);

        level.HoldUntil(push, () => tower.Charge == 0f, "push the tower along the blocks until it runs down");

        Assert.True(first.Up && second.Up, $"the tower fired at x = {tower.Transform.Position.X:0.00} and opened a door");
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData(WestNotch, true, true)]   // charges in the underworld; the switch to the laboratory fires it
    [InlineData(EastNotch, false, false)] // charges in the laboratory; the switch to the underworld fires it
    public void A_switch_parts_a_charging_tower_from_its_charger_and_it_fires_into_the_lock_of_the_same_notch(float notch, bool startInUnderworld, bool opensFirst)
    {
        using var level = new LevelInput("lab_14");
        var tower = Tower(level);
        var switcher = Switcher(level);
        var (first, second) = Doors(level);
        tower.Transform.Position = new Vector3(notch, NotchRow, 0f);
        if (startInUnderworld)
            switcher.NextWorld();
        level.S.StepSeconds(ChargeSeconds);
        Assert.Equal(1f, tower.Charge);
        Assert.True(first.Up && second.Up, "charging fires nothing");

        switcher.NextWorld();
        level.S.StepSeconds(RunDownSeconds);

        Assert.Equal(0f, tower.Charge);
        Assert.Equal(opensFirst, !first.Up);
        Assert.Equal(!opensFirst, !second.Up);
        Assert.Equal("lab_14", level.Run.ActiveScene); // the start is floor in both worlds: no failed switch
        Assert.Empty(level.S.Errors);
    }
}
