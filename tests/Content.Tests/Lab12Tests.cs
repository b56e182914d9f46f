using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;
using Engine.Particles;

namespace Content.Tests;

/// <summary>
/// lab_12's lane, beyond its replay: neither world alone lets the tower through it to the charger, and the tower
/// standing there charged leaves the goal's beam burning until a switch takes the charger away.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab12Tests
{
    private static bool Burning(GameObject beam) =>
        beam.GetComponent<AutoNDestroyer>()!.Enabled && beam.GetComponentInChildren<ParticleSystem>()!.Emission.RateOverTime.Constant > 0f;

    private static void Hold(LevelInput level, Key key, float seconds)
    {
        level.Keyboard.SetKey(key, true);
        level.S.StepSeconds(seconds);
        level.Keyboard.SetKey(key, false);
        level.S.Step(3);
    }

    [Fact]
    public void The_lane_tower_gets_to_the_charger_only_through_both_worlds_and_fires_only_once_switched_away_from_it()
    {
        using var level = new LevelInput("lab_12");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!.Transform;
        var tower = world.Find("LaneTower")!;
        var switcher = world.Find("LaneSwitcher")!.GetComponent<Glitcher>()!;
        var goalBeam = world.Find("GoalBeam", includeInactive: true)!;
        player.Position = new Vector3(11.5f, 1.5f, 0f);
        level.S.Step(2);

        // The laboratory's block at the lane's mouth.
        Hold(level, Key.D, 1f);
        Assert.InRange(tower.Transform.Position.X, 12.4f, 12.6f);

        // The underworld's block halfway along.
        switcher.NextWorld();
        Hold(level, Key.D, 2f);
        Assert.InRange(tower.Transform.Position.X, 15.4f, 15.6f);
        Assert.True(Burning(goalBeam));

        // Past it in the laboratory, against the charger, where it charges and holds.
        switcher.NextWorld();
        Hold(level, Key.D, 2f);
        Assert.InRange(tower.Transform.Position.X, 19.4f, 19.7f);
        level.S.StepSeconds(5f);
        Assert.Equal(1f, tower.GetComponent<TeslaTower>()!.Charge);

        // Back in the underworld the charger is gone: the tower runs down and its pulse reaches the post.
        Hold(level, Key.A, 1.5f);
        switcher.NextWorld();
        level.S.Step(2);
        Assert.True(Burning(goalBeam));
        level.S.StepSeconds(4.2f);
        Assert.False(Burning(goalBeam));
        Assert.Equal("lab_12", level.Run.ActiveScene);
        Assert.Empty(level.S.Errors);
    }
}
