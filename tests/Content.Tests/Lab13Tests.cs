using System.Numerics;
using DMW;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_13 where it bites: the pad leads into the sealed cell beside the turret and the lock, the tower is sent
/// there, and a player following it onto the pad stays behind. Its replay proves the way through; these prove
/// what the way relies on and that its wrong turns cost only a restart or a walk.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab13Tests
{
    [Fact]
    public void A_player_who_takes_the_pad_lands_beside_the_turret_and_is_shot_back_to_the_start()
    {
        using var level = new LevelInput("lab_13");
        var world = level.Run.World;
        var player = world.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var destroyed = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => destroyed++);
        var sent = false;
        world.FindObjectOfType<Teleporter>()!.OnTeleported.AddListener(() => sent = true);

        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 12.45f, "walk up to the pad's row");
        level.HoldUntil(Key.A, () => sent, "walk west onto the pad");
        Assert.True(player.Transform.Position.X > 26.5f && player.Transform.Position.Y < 3f, $"the player landed at {player.Transform.Position}");
        level.S.StepUntil(() => destroyed > 0, LevelInput.MaxFrames);
        level.S.Step(2);

        Assert.Equal(start, player.Transform.Position);
        Assert.False(world.FindObjectOfType<NTurret>()!.IsOff);
        Assert.True(world.FindObjectOfType<NPiston>()!.Up);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void The_tower_sent_ahead_fires_into_the_turret_and_the_lock_and_a_player_following_it_stays_behind()
    {
        using var level = new LevelInput("lab_13");
        var world = level.Run.World;
        var p = world.FindWithTag("Player")!.Transform;
        var tower = world.FindObjectOfType<TeslaTower>()!;
        var turret = world.FindObjectOfType<NTurret>()!;
        var door = world.FindObjectOfType<NPiston>()!;

        level.HoldUntil(Key.W, () => p.Position.Y >= 11.45f, "walk up to the row below the tower");
        level.HoldUntil(Key.A, () => p.Position.X <= 3.55f, "walk west past the tower's column");
        level.HoldUntil(Key.W, () => p.Position.Y >= 12.45f, "step up to the tower's west side");
        level.S.StepSeconds(1f);
        Assert.Equal(1f, tower.Charge);
        var chargeSent = -1f;
        world.FindObjectOfType<Teleporter>()!.OnTeleported.AddListener(() => chargeSent = tower.Charge);
        level.HoldUntil(Key.D, () => tower.Transform.Position.X > 20f, "push it east onto the pad");
        Assert.True(chargeSent > 0.95f, $"the tower was sent with {chargeSent:0.000} of its charge"); // still beside the charger
        // Holding on, the player walks onto the pad too, but the cell is taken: it is not sent.
        level.HoldUntil(Key.D, () => p.Position.X >= 7.5f, "walk on over the pad");
        Assert.True(p.Position.Y > 12f && p.Position.Y < 13f, $"the player stands at {p.Position}");
        Assert.True(Vector2.Distance(new Vector2(27.5f, 2.5f), tower.Transform.Position2D) < 0.1f, $"the tower stands at {tower.Transform.Position2D}");

        level.S.StepUntil(() => turret.IsOff, LevelInput.MaxFrames);
        Assert.False(door.Up);
        Assert.Empty(level.S.Errors);
    }
}
