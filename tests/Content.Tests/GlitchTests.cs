using DMW;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// glitch played with the keyboard where it teaches: the first switcher used from the side the player walks up
/// from lands the player in a laboratory pillar. Its replay proves the way through; these prove what a wrong
/// switch costs and that a right one counts.
/// </summary>
[Collection(nameof(GameStatics))]
public class GlitchTests
{
    private static GameObject Player(LevelInput level) => level.Run.World.FindWithTag("Player")!;

    private static GameObject World(LevelInput level, string name) => level.Run.World.Find(name, includeInactive: true)!;

    private static int Changes(LevelInput level) =>
        ServiceRepository.Instance!.GetService<DMW.Persistence.PersistenceService>("PersistenceService").Achivements.UnderworldChangeCount;

    private static void PressE(LevelInput level)
    {
        level.Keyboard.SetKey(Key.E, true);
        level.S.Step(2);
        level.Keyboard.SetKey(Key.E, false);
        level.S.Step(2);
    }

    [Fact]
    public void A_switch_into_the_laboratory_pillar_freezes_the_player_and_puts_the_level_back_as_it_started()
    {
        using var level = new LevelInput("glitch");
        var player = Player(level);
        var start = player.Transform.Position;
        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 6.3f, "walk up to the first switcher from the west");

        PressE(level);

        Assert.True(World(level, "lab_room").ActiveSelf);
        Assert.False(player.GetComponent<DMW.NInteractables.NPlayerInput>()!.Enabled);
        level.S.StepSeconds(Glitcher.RESET_DELAY - 0.2f);
        Assert.Equal("glitch", level.Run.ActiveScene);
        Assert.False(player.IsDestroyed); // the freeze lasts until the reset
        level.S.StepUntil(() => player.IsDestroyed, LevelInput.MaxFrames);
        level.S.Step(40); // the reload and its fade-in

        var again = Player(level);
        Assert.Equal(start, again.Transform.Position);
        Assert.True(World(level, "sim_room").ActiveSelf);
        Assert.False(World(level, "lab_room").ActiveSelf);
        Assert.True(again.GetComponent<DMW.NInteractables.NPlayerInput>()!.Enabled);
        Assert.Equal(0, Changes(level));
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void A_switch_from_below_the_first_switcher_lands_on_laboratory_floor_and_counts()
    {
        using var level = new LevelInput("glitch");
        var player = Player(level);
        level.HoldUntil(Key.S, () => player.Transform.Position.Y <= 6.55f, "down a row");
        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 7.45f, "below the first switcher");
        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 6.6f, "face it");

        PressE(level);
        level.S.StepSeconds(Glitcher.RESET_DELAY + 0.2f);

        Assert.True(World(level, "lab_room").ActiveSelf);
        Assert.True(player.GetComponent<DMW.NInteractables.NPlayerInput>()!.Enabled);
        Assert.Equal(1, Changes(level));
        Assert.Equal("glitch", level.Run.ActiveScene);
    }
    // The second switcher can be used from its east side anywhere from a little below its row to a little above;
    // from each the player walks straight east through the simulation's door without catching on its frame.
    [Theory]
    [InlineData(6.85f)]
    [InlineData(7.05f)]
    [InlineData(7.5f)]
    [InlineData(8.15f)]
    public void From_anywhere_beside_the_second_switcher_the_walk_east_passes_the_simulation_door(float y)
    {
        using var level = new LevelInput("glitch");
        var player = Player(level);
        level.HoldUntil(Key.S, () => player.Transform.Position.Y <= 6.55f, "down a row");
        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 7.45f, "below the first switcher");
        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 6.6f, "face it");
        PressE(level);
        level.S.StepSeconds(Glitcher.RESET_DELAY + 0.2f);
        Assert.True(World(level, "lab_room").ActiveSelf);

        SwitchFacingWest(level, player, new System.Numerics.Vector3(16.45f, y, 0f));
        Assert.True(World(level, "sim_room").ActiveSelf);
        Assert.True(player.GetComponent<DMW.NInteractables.NPlayerInput>()!.Enabled);

        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 21.5f, "walk east through the simulation's door");
        Assert.Empty(level.S.Errors);
    }

    // The first switcher's east side lands on laboratory floor too, anywhere from a little below its row to a
    // little above; from each the walk east passes the laboratory's door.
    [Theory]
    [InlineData(6.85f)]
    [InlineData(7.05f)]
    [InlineData(7.5f)]
    [InlineData(8.15f)]
    public void From_anywhere_beside_the_first_switcher_the_walk_east_passes_the_laboratory_door(float y)
    {
        using var level = new LevelInput("glitch");
        var player = Player(level);
        SwitchFacingWest(level, player, new System.Numerics.Vector3(8.45f, y, 0f));
        Assert.True(World(level, "lab_room").ActiveSelf);
        Assert.True(player.GetComponent<DMW.NInteractables.NPlayerInput>()!.Enabled);

        level.HoldUntil(Key.D, () => player.Transform.Position.X >= 11.5f, "walk east through the laboratory's door");
        Assert.Empty(level.S.Errors);
    }

    /// <summary>Stands the player at <paramref name="at"/>, east of a switcher, turns it to face west and uses the
    /// switcher, then waits out the time a failed switch would take to reset.</summary>
    private static void SwitchFacingWest(LevelInput level, GameObject player, System.Numerics.Vector3 at)
    {
        player.Transform.Position = at;
        level.Keyboard.SetKey(Key.A, true);
        level.S.Step(2);
        level.Keyboard.SetKey(Key.A, false);
        level.S.Step(2);
        PressE(level);
        level.S.StepSeconds(Glitcher.RESET_DELAY + 0.2f);
    }
}
