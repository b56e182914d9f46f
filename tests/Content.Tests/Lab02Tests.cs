using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_02's second room: the notch that holds the goal's lock lies at the end of the top wall's row, so a tower
/// pushed up against the wall and along it goes in without lining it up by eye, and only the tower in the notch
/// reaches the lock, so a pair parted there opens the door once (a partner that reached the lock too would fire
/// on the same frame and shut it again).
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab02Tests
{
    private const float ChargeSeconds = 2.5f;
    private const float RunDownSeconds = 4.5f;
    private static readonly Vector3 Notch = new(20.5f, 10.5f, 0f);

    private static TeslaTower[] RoomTowers(LevelInput level) =>
        level.Run.World.FindObjectsOfType<TeslaTower>().Where(t => t.Transform.Position.X > 10f).ToArray();

    private static NPiston GoalDoor(LevelInput level) =>
        level.Run.World.FindObjectsOfType<NPiston>().OrderByDescending(p => p.Transform.Position.X).First();

    [Theory]
    [InlineData(19.5f, 10.5f, 16.5f, 10.5f, true)] // behind it on the wall's row
    [InlineData(19.5f, 9.5f, 19.5f, 7.5f, true)]   // at a corner of it, pushed south
    [InlineData(18.5f, 9.8f, 15.5f, 6.5f, false)]  // a cell too far: nothing charges, nothing fires
    public void A_pair_parted_at_the_notch_opens_the_goal_s_door_once_and_a_lone_tower_never_does(float partnerX, float partnerY, float awayX, float awayY, bool charges)
    {
        using var level = new LevelInput("lab_02");
        var towers = RoomTowers(level);
        var door = GoalDoor(level);
        Assert.True(door.Up);

        towers[0].Transform.Position = Notch;
        towers[1].Transform.Position = new Vector3(partnerX, partnerY, 0f);
        level.S.StepSeconds(ChargeSeconds);
        Assert.Equal(charges ? 1f : 0f, towers[0].Charge);
        Assert.True(door.Up, "charging fires nothing");

        towers[1].Transform.Position = new Vector3(awayX, awayY, 0f);
        level.S.StepSeconds(RunDownSeconds);

        Assert.Equal(0f, towers[0].Charge);
        Assert.Equal(!charges, door.Up);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData(7.5f)]
    [InlineData(8.2f)]
    [InlineData(9.3f)]
    public void A_tower_pushed_up_against_the_wall_and_along_it_goes_into_the_notch(float startY)
    {
        using var level = new LevelInput("lab_02");
        var tower = RoomTowers(level)[0];
        var other = RoomTowers(level)[1];
        var player = level.Run.World.FindWithTag("Player")!;
        other.Transform.Position = new Vector3(11.5f, 1.5f, 0f);
        tower.Transform.Position = new Vector3(16.5f, startY, 0f);
        player.Transform.Position = new Vector3(16.5f, startY - 1.2f, 0f);
        level.S.Step(2);

        level.HoldUntil(Key.W, () => tower.Transform.Position.Y > 10.48f, "push the tower up against the wall");
        level.HoldUntil(Key.A, () => player.Transform.Position.X < 15.6f, "step round it");
        level.HoldUntil(Key.W, () => player.Transform.Position.Y > 10.2f, "go up beside it");
        level.HoldUntil(Key.D, () => tower.Transform.Position.X > Notch.X - 0.1f, "push the tower along the wall into the notch");

        Assert.Equal(Notch.Y, tower.Transform.Position.Y, 0.1f);
    }
}
