using System.Numerics;
using DMW.NInteractables;
using Engine.Input;

namespace Content.Tests;

/// <summary>The last simulation levels: what a player who gets it wrong meets, beyond the recorded solutions.</summary>
[Collection(nameof(GameStatics))]
public class SimulationEndTests
{
    private static Engine.Core.GameObject RaisedSpike(LevelInput level) =>
        level.Run.World.FindObjectsOfType<NSpike>().First(s => s.Up).GameObject;

    [Fact]
    public void A_player_killed_by_the_spikes_is_back_at_the_start_and_can_walk_and_restart()
    {
        using var level = new LevelInput("sim_08");
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var loads = new List<string>();
        level.Run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);

        player.Transform.Position = RaisedSpike(level).Transform.Position;
        level.S.Step(5);

        Assert.True(player.ActiveSelf, "the killed player comes back");
        Assert.Equal(start, player.Transform.Position);
        level.Keyboard.SetKey(Key.D, true);
        level.S.Step(20);
        level.Keyboard.SetKey(Key.D, false);
        Assert.True(player.Transform.Position.X > start.X + 0.5f, "it walks again");

        level.Tap("Keyboard/r");
        level.S.StepUntil(() => loads.Count > 0, LevelInput.MaxFrames);
        Assert.Equal(["sim_08"], loads);
        Assert.Empty(level.S.Errors);
    }

    /// <summary>
    /// The switch of the middle room, used while the player stands in the sunken far door, raises the door under the
    /// player: crushed, the player is back at the start of the level, and the door stands raised.
    /// </summary>
    [Fact]
    public void A_player_crushed_by_the_far_door_is_back_at_the_start()
    {
        using var level = new LevelInput("sim_09");
        var player = level.Run.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var @switch = level.Run.World.FindObjectOfType<NSwitch>()!.GetComponent<NInteractor>()!;
        var door = level.Run.World.FindObjectsOfType<DMW.NPiston>().OrderByDescending(p => p.Transform.Position.X).ElementAt(1);
        Assert.True(door.Up);

        @switch.Interact();
        Assert.False(door.Up);
        player.Transform.Position = door.Transform.Position;
        level.S.Step(5);
        @switch.Interact();
        level.S.Step(5);

        Assert.True(door.Up);
        Assert.True(player.ActiveSelf, "the crushed player comes back");
        Assert.Equal(start, player.Transform.Position);
        Assert.Empty(level.S.Errors);
    }
}
