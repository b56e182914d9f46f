using DMW;
using DMW.NInteractables;
using Engine.Input;

namespace Content.Tests;

/// <summary>sim_05 played with the keyboard the way a first attempt goes: the race run the long way round.</summary>
[Collection(nameof(GameStatics))]
public class Sim05Tests
{
    /// <summary>
    /// Out of the start room by its timed plate, onto the hall's timed plate, then the long way round: the goal's door
    /// has shut before the player reaches it, and stands open again when the player is back on the plate.
    /// </summary>
    [Fact]
    public void Run_the_long_way_round_the_goals_door_shuts_first_and_the_plate_opens_it_again()
    {
        using var level = new LevelInput("sim_05");
        var world = level.Run.World;
        var p = world.FindWithTag("Player")!.Transform;
        var plates = world.FindObjectsOfType<NTimedPlate>().OrderBy(t => t.Transform.Position.Y).ToArray();
        var (hallPlate, startPlate) = (plates[0], plates[1]);
        var goalDoor = world.FindObjectsOfType<NPiston>().Single(d => d.Transform.Position.X == 18.5f);

        level.HoldUntil(Key.D, () => p.Position.X >= 5.45f, "walk east along the start room");
        level.HoldUntil(Key.S, () => startPlate.IsDown, "step onto the start room's plate");
        level.HoldUntil(Key.S, () => p.Position.Y <= 11.55f, "step off it");
        level.HoldUntil(Key.A, () => p.Position.X <= 3.55f, "walk over to the door");
        level.HoldUntil(Key.S, () => p.Position.Y <= 5.55f, "walk down through the open door into the hall");
        level.HoldUntil(Key.D, () => p.Position.X >= 12.45f, "walk onto the hall's plate");
        Assert.True(hallPlate.IsDown);
        Assert.False(goalDoor.Up);

        level.HoldUntil(Key.S, () => p.Position.Y <= 1.55f, "step off down to the bottom row");
        level.HoldUntil(Key.D, () => p.Position.X >= 32.45f, "run east along the bottom");
        level.HoldUntil(Key.W, () => p.Position.Y >= 10.45f, "run up the east side");
        level.HoldUntil(Key.A, () => p.Position.X <= 18.6f, "run back west to the door");
        Assert.True(goalDoor.Up);
        level.HoldUntil(Key.W, () => p.Position.Y >= 10.6f, "walk up into the shut door");
        level.S.Step(20);
        Assert.InRange(p.Position.Y, 10f, 10.7f);

        level.HoldUntil(Key.D, () => p.Position.X >= 32.45f, "walk back east");
        level.HoldUntil(Key.S, () => p.Position.Y <= 1.55f, "walk down the east side");
        level.HoldUntil(Key.A, () => p.Position.X <= 12.5f, "walk back west along the bottom");
        level.HoldUntil(Key.W, () => hallPlate.IsDown, "step onto the hall's plate again");
        Assert.False(goalDoor.Up);
        Assert.Empty(level.S.Errors);
    }
}
