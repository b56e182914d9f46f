/*
 * Checks the Glitcher, which swaps the world shown and decides whether a position in it is
 * allowed. WorldRig builds worlds from short strings, one character per cell, and the first world
 * added is the one shown at the start. A test uses a switcher and then reads the world shown, the
 * player's input and the counters. A bad position turns input off at once and asks for the level
 * reset after Glitcher.RESET_DELAY. Other tests cover the order of worlds, agreement between
 * several switchers, and landing from a spawn.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Tilemaps;
using Game.Tests.Support;

namespace Game.Tests.WorldSwitching;

public class GlitcherTests : GameStaticsTest
{
    // Cell (0, 0) of each world: '.' floor, '#' floor under a wall, ' ' no floor.
    [Theory]
    [InlineData('.', '.', true)]
    [InlineData('.', '#', false)]
    [InlineData('.', ' ', false)]
    [InlineData('#', '.', true)] // only the world shown counts: the hidden one's wall is not there
    public void The_player_may_stand_only_on_floor_without_a_wall_of_the_world_shown(char first, char second, bool valid)
    {
        using var rig = new WorldRig();
        rig.World("sim_world", first.ToString());
        rig.World("lab_world", second.ToString());
        // Placed well away from cell (0, 0), so the verdict comes from the player's cell and not
        // from the switcher's.
        var switcher = rig.Switcher(at: new Vector2(5f, 5f));
        rig.PlaceAt(0, 0);

        WorldRig.Use(switcher);

        Assert.Equal("lab_world", rig.Shown);
        Assert.Equal(valid, rig.Input.Enabled);
        // A bad landing still shows the new world, but it is neither announced as a change nor
        // rewarded with the unlock.
        Assert.Equal(valid ? 1 : 0, rig.UnderworldChanges);
        Assert.Equal(valid ? [SteamworksService.AchivementID.ONE_UNDERWORLD_SWITCH] : [], rig.Unlocks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // floor must be under the player in every floor tilemap shown
    public void Two_floor_tilemaps_shown_must_both_hold_the_cell(bool valid)
    {
        using var rig = new WorldRig();
        var world = rig.World("lab", ".");
        // The tag, not the name, makes this a floor layer. Left without a tile, it must turn the
        // cell down although the world's own floor holds it.
        var extra = WorldRig.Layer(world, "floor_2", "floor_tilemap");
        if (valid)
            extra.SetTile(Vector3Int.Zero, new Tile());
        var switcher = rig.Switcher();

        Assert.Equal(valid, switcher.IsValidPosition(rig.Player.GetComponent<NPlayer>()!.CenterTransform!));
    }

    [Fact]
    public void A_wall_in_any_wall_tilemap_shown_blocks_the_cell_and_no_wall_tilemap_blocks_nothing()
    {
        using var rig = new WorldRig();
        var world = rig.World("lab", "..");
        // Cell (1, 0) covers x from 1 to 2, so its centre is (1.5, 0.5); the world's string puts
        // floor there, and only this extra layer blocks it.
        WorldRig.Layer(world, "walls_2", "walls_tilemap").SetTile(new Vector3Int(1, 0, 0), new Tile());
        var switcher = rig.Switcher();
        var point = new GameObject("point").Transform;

        point.Position2D = new Vector2(1.5f, 0.5f);
        Assert.False(switcher.IsValidPosition(point));
        point.Position2D = new Vector2(0.5f, 0.5f);
        Assert.True(switcher.IsValidPosition(point));

        foreach (var tilemap in world.GetComponentsInChildren<Tilemap>())
        {
            // Disabling the wall layers leaves the floor in place, so the same point that failed
            // above must now pass.
            if (tilemap.GameObject.CompareTag("walls_tilemap"))
                tilemap.Enabled = false;
        }
        point.Position2D = new Vector2(1.5f, 0.5f);
        Assert.True(switcher.IsValidPosition(point));
    }

    [Fact]
    public void A_switch_into_a_wall_freezes_the_player_and_resets_the_level_a_moment_later()
    {
        using var rig = new WorldRig();
        rig.World("sim", ".");
        rig.World("lab", "#");
        var switcher = rig.Switcher(at: new Vector2(5f, 5f));

        WorldRig.Use(switcher);
        Assert.False(rig.Input.Enabled);
        // Stops 0.1 s short of the delay; the later 0.2 s carries the clock 0.1 s past it, so the
        // reset is caught on both sides without relying on the exact frame.
        rig.S.StepSeconds(Glitcher.RESET_DELAY - 0.1f);
        Assert.False(rig.ResetAsked);
        Assert.Equal("lab", rig.Shown); // the switch is not undone

        rig.S.StepSeconds(0.2f);
        Assert.True(rig.ResetAsked);
        // The reset goes through the fades and a scene load, so the active scene can be read only
        // once these are done.
        rig.Flow.Settle();
        Assert.Equal("glitch", rig.Flow.ActiveScene);
        Assert.Equal(0, rig.UnderworldChanges);
    }

    /// <summary>
    /// The match is case-sensitive: "sim_room" gets the sim look, while "Sim_room" falls to the lab
    /// look like a name without "sim".
    /// </summary>
    [Theory]
    [InlineData("sim_room", "to_sim")]
    [InlineData("Sim_room", "to_lab")]
    [InlineData("underlab", "to_lab")]
    public void The_look_of_the_switch_follows_the_name_of_the_world_shown_and_plays_on_the_player(string name, string look)
    {
        using var rig = new WorldRig();
        rig.World("first", ".");
        rig.World(name, ".");
        var switcher = rig.Switcher();

        WorldRig.Use(switcher);

        var played = WorldRig.ToSim(switcher).IsPlaying ? "to_sim" : WorldRig.ToLab(switcher).IsPlaying ? "to_lab" : "none";
        Assert.Equal(look, played);
        // Both looks must target the player's sprite, including the one that was not played.
        Assert.Same(rig.PlayerSprite, WorldRig.ToSim(switcher).GetStep<MaterialSwapStep>()!.Target);
        Assert.Same(rig.PlayerSprite, WorldRig.ToLab(switcher).GetStep<MaterialSwapStep>()!.Target);
    }

    [Fact]
    public void Switching_walks_the_worlds_in_order_and_wraps_round()
    {
        using var rig = new WorldRig();
        rig.World("a", ".");
        rig.World("b", ".");
        rig.World("c", ".");
        var switcher = rig.Switcher();

        var shown = new List<string>();
        // Four uses of three worlds: the third returns to the first world, and the fourth shows
        // that the round goes on from there.
        for (var i = 0; i < 4; i++)
        {
            WorldRig.Use(switcher);
            shown.Add(rig.Shown);
        }

        Assert.Equal(["b", "c", "a", "b"], shown);
        Assert.Equal(4, rig.UnderworldChanges);
    }

    [Fact]
    public void Switchers_stay_in_step_whichever_is_used_even_one_that_comes_into_play_late()
    {
        using var rig = new WorldRig();
        rig.World("sim", ".");
        rig.World("lab", ".");
        var first = rig.Switcher("first");
        var second = rig.Switcher("second");
        // Not in play during the first three switches, so it can't have followed them as they
        // happened.
        var late = rig.Switcher("late", active: false);

        var shown = new List<string>();
        void Use(Glitcher g)
        {
            WorldRig.Use(g);
            shown.Add(rig.Shown);
        }
        Use(first);
        Use(second);
        Use(second);
        late.GetComponent<NSpawnable>()!.SpawnHere();
        Use(late);
        Use(first);
        Use(late);

        // The fourth entry is the telling one: three switches have left lab on show, so the late
        // switcher must go to sim. Counting from the first world, it would have picked lab again.
        Assert.Equal(["lab", "sim", "lab", "sim", "lab", "sim"], shown);
        Assert.DoesNotContain(rig.S.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("Glitcher"));
    }

    [Fact]
    public void A_switcher_standing_in_a_world_starts_from_that_world()
    {
        using var rig = new WorldRig();
        var sim = rig.World("sim", ".");
        var lab = rig.World("lab", ".");
        rig.Switcher("outside");
        var inside = rig.Switcher("inside", active: false);
        // Parented while inactive, so that it already stands in lab when it comes into play.
        inside.Transform.SetParent(lab.Transform);
        inside.GameObject.SetActive(true);

        WorldRig.Use(rig.S.World.Find("outside")!.GetComponent<Glitcher>()!);
        // The outside switcher has just brought up lab, so the inside one must take lab as its
        // start and move on to sim.
        WorldRig.Use(inside);

        Assert.Equal("sim", rig.Shown);
        Assert.True(sim.ActiveSelf);
    }

    [Fact]
    public void Switchers_whose_world_lists_differ_are_reported_once_and_still_switch()
    {
        using var rig = new WorldRig();
        var a = rig.World("a", ".");
        var b = rig.World("b", ".");
        var c = rig.World("c", ".");
        var three = rig.Switcher("three");
        var two = rig.Switcher("two", worlds: [a, b]);
        // Coming into play a second time must not repeat the warning, which is why exactly one is
        // expected below.
        two.Enabled = false;
        two.Enabled = true;

        WorldRig.Use(three);
        WorldRig.Use(three);
        WorldRig.Use(two);
        WorldRig.Use(two);

        var warning = Assert.Single(rig.S.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("Glitcher"));
        Assert.Contains("'three'", warning);
        Assert.Contains("'two'", warning);
        // The list of two does not contain c, which the first switcher has left on show, so c may
        // stay visible beside a or b. The test fixes no single outcome, only that something
        // sensible is shown without errors.
        Assert.Contains(rig.Shown, new[] { "a", "b", "c", "a c", "b c" });
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_switcher_without_worlds_says_so_and_switches_nothing()
    {
        using var rig = new WorldRig();
        rig.World("sim", ".");
        // An explicitly empty list, unlike leaving the argument out as other tests do to get the
        // rig's worlds.
        var switcher = rig.Switcher(worlds: []);

        WorldRig.Use(switcher);

        Assert.Equal("sim", rig.Shown);
        Assert.Contains(rig.S.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("no worlds"));
        Assert.Empty(rig.S.Errors);
    }

    /// <summary>
    /// The floor string is three cells long, so x = 3 is the first cell beyond it; adding 0.5 aims
    /// at the middle of a cell.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // on a wall
    [InlineData(3, false)] // past the floor
    public void A_switcher_that_lands_from_a_spawn_stops_and_must_land_on_open_floor(int x, bool valid)
    {
        using var rig = new WorldRig();
        rig.World("lab", ".#.");
        var switcher = rig.Switcher(active: false);
        var mover = switcher.GetComponent<NMovable>()!;
        // Set moving before the spawn, so that the check for standing still shows that landing
        // stopped it.
        mover.Direction = Vector2.UnitX;
        mover.Speed = 2f;

        switcher.GetComponent<NSpawnable>()!.Spawn(new Vector3(x + 0.5f, 0.5f, 0f));

        Assert.False(mover.IsMoving);
        Assert.Equal(valid, rig.Input.Enabled);
        // Waiting past the delay in the valid case too proves that no reset was pending.
        rig.S.StepSeconds(Glitcher.RESET_DELAY + 0.1f);
        Assert.Equal(!valid, rig.ResetAsked);
    }

    [Fact]
    public void A_player_spawned_into_a_wall_resets_the_level()
    {
        using var rig = new WorldRig();
        rig.World("lab", ".#");
        rig.Switcher();

        // A spawn on open floor comes first, to show that spawning as such does not turn input
        // off; only the second, at the centre of the wall cell (1, 0), does.
        rig.PlayerSpawnable.Spawn(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(rig.Input.Enabled);
        rig.PlayerSpawnable.Spawn(new Vector3(1.5f, 0.5f, 0f));
        Assert.False(rig.Input.Enabled);
        rig.S.StepSeconds(Glitcher.RESET_DELAY + 0.1f);
        Assert.True(rig.ResetAsked);
    }
}
