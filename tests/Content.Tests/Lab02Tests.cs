using System.Numerics;
using DMW;
using DMW.NInteractables;

namespace Content.Tests;

/// <summary>
/// lab_02's notch: only the tower standing in it reaches the goal's lock, so a pair charged at the notch's mouth
/// opens the door once, wherever the partner stood and whichever way it leaves (a partner that reached the lock
/// too would fire on the same frame and shut the door again).
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab02Tests
{
    private const float ChargeSeconds = 2.5f;
    private const float RunDownSeconds = 4.5f;

    [Theory]
    [InlineData(19.5f, 7.5f, 19.5f, 9.5f)]  // behind it, pushed north
    [InlineData(19.5f, 7.5f, 19.5f, 5.5f)]  // behind it, pushed south
    [InlineData(19.5f, 8.5f, 19.5f, 10.5f)] // at a corner of it, pushed north
    [InlineData(19.5f, 6.5f, 17.5f, 6.5f)]  // at a corner of it, pushed west
    public void A_pair_parted_at_the_notch_opens_the_goal_s_door_once(float partnerX, float partnerY, float awayX, float awayY)
    {
        using var level = new LevelInput("lab_02");
        var world = level.Run.World;
        var towers = world.FindObjectsOfType<TeslaTower>().OrderByDescending(t => t.Transform.Position.X).ToArray();
        var goalDoor = world.FindObjectsOfType<NPiston>().OrderByDescending(p => p.Transform.Position.X).First();
        Assert.True(goalDoor.Up);

        // The two towers of the second room: one into the notch, the other beside it.
        towers[0].Transform.Position = new Vector3(20.5f, 7.5f, 0f);
        towers[1].Transform.Position = new Vector3(partnerX, partnerY, 0f);
        level.S.StepSeconds(ChargeSeconds);
        Assert.Equal(1f, towers[0].Charge);
        Assert.True(goalDoor.Up, "charging fires nothing");

        towers[1].Transform.Position = new Vector3(awayX, awayY, 0f);
        level.S.StepSeconds(RunDownSeconds);

        Assert.Equal(0f, towers[0].Charge);
        Assert.False(goalDoor.Up);
        Assert.Empty(level.S.Errors);
    }
}
