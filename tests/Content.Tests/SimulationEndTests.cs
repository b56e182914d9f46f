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
}
