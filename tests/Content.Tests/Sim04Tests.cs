using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// sim_04 played with the keyboard where it is lost: a box or the player caught by the corridor's spikes. Its
/// replay proves the way through; these prove the level survives what a player learns it by.
/// </summary>
[Collection(nameof(GameStatics))]
public class Sim04Tests
{
    private static NSpike CorridorSpike(LevelInput level) =>
        level.Run.World.FindObjectsOfType<NSpike>().Single(s => s.Transform.Position.X == 10.5f && s.Transform.Position.Y == 5.5f);

    /// <summary>Waits for the corridor's spikes to be in the given state, coming to it fresh (just risen or just sunk).</summary>
    private static void WaitForSpikes(LevelInput level, bool up)
    {
        var spike = CorridorSpike(level);
        level.S.StepUntil(() => spike.Up != up, LevelInput.MaxFrames);
        level.S.StepUntil(() => spike.Up == up, LevelInput.MaxFrames);
    }

    [Fact]
    public void A_player_caught_by_the_spikes_comes_back_at_the_start_and_plays_on()
    {
        using var level = new LevelInput("sim_04");
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var destroyed = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => destroyed++);

        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 4.45f, "walk up to the corridor's lowest row");
        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 9.2f, "walk up to the spikes");
        WaitForSpikes(level, up: true);
        level.HoldUntil(Key.D, () => destroyed > 0, "walk into the raised spikes");

        Assert.True(player.ActiveInHierarchy);
        Assert.Equal(start, player.Transform.Position);
        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 3.5f, "walk again after coming back");
        Assert.Empty(level.S.Errors);
    }

    /// <summary>
    /// The box by the corridor is pushed into the raised spikes and bursts; the spare box, brought down to the
    /// corridor's row and pushed through while they are down, still reaches the plate and opens the door.
    /// </summary>
    [Fact]
    public void With_the_first_box_lost_to_the_spikes_the_spare_box_still_opens_the_door()
    {
        using var level = new LevelInput("sim_04");
        var world = level.Run.World;
        var p = world.FindWithTag("Player")!.Transform;
        var box = world.Find("Box")!;
        var spare = world.FindObjectsOfType<NBox>().Select(b => b.GameObject).Single(b => b != box);
        var door = world.FindObjectOfType<NPiston>()!;
        Assert.True(door.Up);

        level.HoldUntil(Key.W, () => p.Position.Y >= 5.45f, "walk up to the box's row");
        level.HoldUntil(Key.D, () => box.Transform.Position.X >= 9.4f, "push the box up to the spikes");
        WaitForSpikes(level, up: true);
        level.HoldUntil(Key.D, () => !box.ActiveInHierarchy, "push the box into the raised spikes");
        Assert.True(world.FindWithTag("Player")!.ActiveInHierarchy);

        level.HoldUntil(Key.A, () => p.Position.X <= 2.55f, "walk back west");
        level.HoldUntil(Key.W, () => p.Position.Y >= 8.45f, "walk up past the spare box");
        level.HoldUntil(Key.D, () => p.Position.X >= 4.45f, "walk over the spare box");
        level.HoldUntil(Key.S, () => spare.Transform.Position.Y <= 5.52f, "push the spare box down to the corridor's row");
        level.HoldUntil(Key.A, () => p.Position.X <= 3.55f, "step west of the spare box");
        level.HoldUntil(Key.S, () => p.Position.Y <= 5.55f, "step down beside it");
        WaitForSpikes(level, up: false);
        level.HoldUntil(Key.D, () => spare.Transform.Position.X >= 20.4f, "push the spare box through and onto the plate");
        level.S.Step(10);

        Assert.True(spare.ActiveInHierarchy);
        Assert.False(door.Up);
        Assert.Empty(level.S.Errors);
    }
}
