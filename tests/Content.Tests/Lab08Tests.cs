using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_08 played with the keyboard where it bites: walking the watched corridor without cover, and the tower run
/// down against the lane's turret. Its replay proves the way through; these prove what the way relies on.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab08Tests
{
    private static NTurret Turret(LevelInput level, float x) =>
        level.Run.World.FindObjectsOfType<NTurret>().Single(t => t.Transform.Position.X == x);

    [Fact]
    public void Walking_the_corridor_without_cover_gets_the_player_shot_back_to_the_start_and_the_turret_calms_down()
    {
        using var level = new LevelInput("lab_08");
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var destroyed = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => destroyed++);

        level.HoldUntil(Key.S, () => player.Transform.Position.Y <= 7.55f, "walk down to the corridor's row");
        level.HoldUntil(Key.D, () => destroyed > 0, "walk down the corridor into the turret's fire");

        Assert.True(player.ActiveInHierarchy);
        Assert.Equal(start, player.Transform.Position);
        // Out of its sight again, the turret stops firing and its bullets are all gone within their lifetime.
        level.S.StepSeconds(4f);
        Assert.Empty(level.Run.World.FindObjectsOfType<NBullet>());
        Assert.Equal(1, destroyed);
        Assert.False(Turret(level, 20.5f).IsOff);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void The_tower_run_down_against_the_lane_s_turret_switches_it_off_and_the_goal_is_then_safe()
    {
        using var level = new LevelInput("lab_08");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!;
        var p = player.Transform;
        var tower = world.FindObjectOfType<TeslaTower>()!.Transform;
        var lane = Turret(level, 27.5f);
        var destroyed = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => destroyed++);
        // Past the corridor, which the other test and the replay cover: at the top of the way up.
        p.Position = new System.Numerics.Vector3(18.5f, 11.5f, 0f);
        level.S.Step(3);

        level.HoldUntil(Key.W, () => p.Position.Y >= 13.45f, "walk up above the tower's row");
        level.HoldUntil(Key.A, () => p.Position.X <= 16.55f, "walk over the tower");
        level.HoldUntil(Key.S, () => tower.Position.Y <= 11.55f, "push the tower down against the wall");
        level.HoldUntil(Key.W, () => p.Position.Y >= 13.3f, "step back up");
        level.HoldUntil(Key.A, () => p.Position.X <= 14.55f, "walk round past the charger");
        level.HoldUntil(Key.S, () => p.Position.Y <= 11.45f, "walk down behind the tower");
        Assert.Equal(1f, world.FindObjectOfType<TeslaTower>()!.Charge);
        level.HoldUntil(Key.D, () => tower.Position.X >= 26.4f, "push the tower down the lane against the turret");
        Assert.False(lane.IsOff);
        level.S.StepUntil(() => lane.IsOff, LevelInput.MaxFrames);

        // Off for good: the player stands in the pocket under it, in its watched area, and nothing comes.
        level.HoldUntil(Key.S, () => p.Position.Y <= 10.6f, "step down into the pocket");
        level.HoldUntil(Key.D, () => p.Position.X >= 27.4f, "walk onto the goal");
        level.S.StepSeconds(3f);
        Assert.Equal(0, destroyed);
        Assert.True(lane.IsOff);
        Assert.False(Turret(level, 20.5f).IsOff);
        Assert.Empty(world.FindObjectsOfType<NBullet>());
        Assert.Empty(level.S.Errors);
    }
}
