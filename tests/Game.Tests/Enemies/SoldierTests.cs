/*
 * Follows a soldier through its whole cycle: look, chase, capture, speak and restart the level,
 * with the ways out of each stage. Tests place the player through SoldierRig, step the scenario
 * past the relevant delay and compare the recorded events, the enabled states and the reaction
 * bubble. Looking stays enabled beside chase and capture, which is why a player who leaves the
 * area can end either of them. Waiting times are built on the rig's delays and the look period, so
 * changing those shifts what each test observes.
 */
using System.Numerics;
using DMW;
using DMW.Enemies;
using Game.Tests.Support;
using static DMW.SteamworksService;

namespace Game.Tests.Enemies;

public class SoldierTests : GameStaticsTest
{
    [Fact]
    public void A_soldier_sees_the_player_chases_round_the_wall_captures_speaks_and_the_level_starts_again()
    {
        using var rig = new SoldierRig();
        Assert.Equal("look", rig.States);

        // The player stands beyond the wall at x = 6, which is open at the top, so the soldier has
        // to walk round to reach it.
        rig.MovePlayer(new Vector2(10.5f, 5.5f));
        Assert.Equal(["found"], rig.Events);
        Assert.Equal("exclamation", rig.Reaction);
        Assert.Equal("look chase", rig.States);

        rig.S.StepUntil(() => rig.Events.Contains("captured"), 1000);
        Assert.Equal(["found", "chased", "captured"], rig.Events);
        // The chase ends once the soldier is within 1 of the player; the extra 0.2 is slack for
        // the exact stopping place.
        Assert.True(Vector2.Distance(rig.Position, new Vector2(10.5f, 5.5f)) < SoldierRig.ChaseRadius + 0.2f);
        Assert.False(rig.PlayerInput.InputOn);
        Assert.True(rig.Dialogable.IsShowing);
        Assert.Equal("look", rig.States);

        rig.S.StepSeconds(2f);
        // Line breaks become spaces, so where the box wraps the text does not affect the
        // comparison.
        Assert.Equal("The door is locked.", rig.Dialogable.DialogueObjectInstance?.Display?.Text.Replace('\n', ' '));
        Assert.False(rig.SceneWasReset); // the soldier waits for its lines to be read
        // The "door" dialog has two lines, so it takes two continues, each after a wait for its
        // line.
        rig.ContinueDialog();
        rig.S.StepSeconds(2f);
        rig.ContinueDialog();
        rig.S.Step();
        // The dialog gives the input back as it closes: the captured player stays caught through the fade.
        Assert.False(rig.PlayerInput.InputOn);
        rig.Flow.Settle();

        Assert.True(rig.SceneWasReset);
        Assert.Equal("lab", rig.Flow.ActiveScene);
        Assert.Empty(rig.S.Errors);
    }

    [Theory]
    // Already in the area as the level comes in: seen at the first look, whichever object came to life first.
    [InlineData("inside", false, 0f, "found", "look chase", "exclamation")]
    [InlineData("inside", true, 0f, "found", "look chase", "exclamation")]
    [InlineData("outside", false, 0f, "", "look", null)]
    // Walks in on the first frame: seen at the next look.
    [InlineData("entering", false, LookForPlayerState.LOOK_PERIOD, "found", "look chase", "exclamation")]
    public void A_soldier_sees_a_player_in_its_area_from_the_first_look(string where, bool playerAfterSoldier, float wait,
        string events, string states, string? reaction)
    {
        var inside = new Vector2(4.5f, 5.5f);
        using var rig = new SoldierRig(playerAt: where == "inside" ? inside : SoldierRig.Outside, playerAfterSoldier: playerAfterSoldier);
        if (where == "entering")
            rig.Player.Transform.Position2D = inside;
        // The rig has already run one frame. Half a period more stays short of the next look, so
        // "inside" must be seen at the first one; "entering" adds a full period to reach the
        // second.
        rig.S.StepSeconds(wait + LookForPlayerState.LOOK_PERIOD / 2);

        Assert.Equal(events, string.Join(" ", rig.Events));
        Assert.Equal(states, rig.States);
        Assert.Equal(reaction, rig.Reaction);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_player_who_leaves_the_area_is_given_up_with_anger_and_found_again_on_coming_back()
    {
        using var rig = new SoldierRig();
        rig.MovePlayer(new Vector2(10.5f, 5.5f));
        rig.S.StepSeconds(0.5f);

        rig.MovePlayer(SoldierRig.Outside);
        Assert.Equal(["found", "lost"], rig.Events);
        Assert.Equal("anger", rig.Reaction);
        Assert.Equal("look", rig.States);
        // The player stays away for 10 s, so a loss reported again at each look would show up as
        // extra events.
        rig.S.StepSeconds(10f);
        Assert.Equal(["found", "lost"], rig.Events);
        Assert.True(rig.PlayerInput.InputOn);

        rig.MovePlayer(new Vector2(3.5f, 6.5f));
        Assert.Equal(["found", "lost", "found"], rig.Events);
        Assert.Equal("exclamation", rig.Reaction);
        Assert.Equal("look chase", rig.States);
    }

    [Theory]
    // Out of reach but still in the area when the delay ends: the chase takes up again at once.
    [InlineData(3.5f, 1.5f, "not captured", "look chase", null)]
    // Out of the area before the delay ends: the capture is called off with anger.
    [InlineData(30f, 30f, "lost", "look", "anger")]
    public void A_player_who_steps_away_while_the_soldier_closes_in_is_not_captured(float x, float y, string then, string states, string? reaction)
    {
        using var rig = new SoldierRig();
        rig.MovePlayer(new Vector2(2.3f, 1.5f)); // within the chase radius at once: the chase ends on its first check
        Assert.Equal(["found", "chased"], rig.Events);
        Assert.Equal("look capture", rig.States);
        rig.S.StepSeconds(0.1f);

        // From the soldier at about x = 1.5, a player at 3.5 is 2 away: beyond the capture radius
        // of 1.5 but still in the area. (30, 30) is outside both.
        rig.Player.Transform.Position2D = new Vector2(x, y);
        rig.S.StepSeconds(SoldierRig.CaptureDelay);

        // Just the first three events are compared, because a chase that takes up again may add
        // more.
        Assert.Equal(["found", "chased", then], rig.Events.Take(3));
        Assert.Equal(states, rig.States);
        // A null reaction here means the bubble is not checked, not that it must be empty.
        if (reaction is not null)
            Assert.Equal(reaction, rig.Reaction);
        Assert.DoesNotContain("captured", rig.Events);
        Assert.True(rig.PlayerInput.InputOn);
    }

    [Fact]
    public void A_player_the_soldier_cannot_walk_up_to_is_given_up_once_and_costs_nothing_afterwards()
    {
        using var rig = new SoldierRig();

        rig.MovePlayer(SoldierRig.InsideClosedRoom);
        // Read after the soldier has given up, so the later comparison shows that it does not set
        // off again while the player stays in view.
        var before = rig.Position;
        rig.S.StepSeconds(10f);

        Assert.Equal(["found", "unreachable"], rig.Events);
        Assert.Equal("look", rig.States);
        Assert.False(rig.Agent.HasPath);
        Assert.Equal(before, rig.Position);
        Assert.True(rig.PlayerInput.InputOn);
        Assert.Empty(rig.S.Errors.Concat(rig.S.Messages(Engine.Core.LogLevel.Warning)));
    }

    [Fact]
    public void A_soldier_without_lines_captures_and_starts_the_level_again_with_a_warning()
    {
        // The empty array replaces the default "door" key. With no lines to read, the level
        // restarts without any continue being tapped.
        using var rig = new SoldierRig(dialogKeys: []);
        rig.MovePlayer(new Vector2(2.3f, 1.5f));
        rig.S.StepSeconds(SoldierRig.CaptureDelay);
        rig.Flow.Settle();

        Assert.True(rig.SceneWasReset);
        Assert.Contains(rig.S.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("no capture dialog"));
    }

    [Theory]
    [InlineData(true, 1, null)]
    [InlineData(false, 0, AchivementID.KILL_GUMP)]
    public void Destroying_a_soldier_counts_only_a_white_one_in_the_statistics(bool isWhite, int kills, AchivementID? unlock)
    {
        using var rig = new SoldierRig(isWhite);

        rig.Destroyable.Destroy();
        rig.S.Step();

        Assert.False(rig.Soldier.ActiveSelf);
        Assert.Equal(kills, rig.Statistics.WhiteSoliderKills);
        // The soldier that is not white adds no kill but asks for one achievement; the white one
        // does the reverse.
        Assert.Equal(unlock is null ? [] : [unlock.Value], rig.Unlocks);
    }

    [Fact]
    public void A_soldier_is_heard_seeing_giving_up_walking_capturing_and_breaking()
    {
        using var rig = new SoldierRig();
        rig.MovePlayer(new Vector2(3.5f, 6.5f));
        rig.S.StepSeconds(0.3f);
        Assert.True(rig.Steps.IsPlaying, "no boots while it walks");
        rig.MovePlayer(SoldierRig.Outside);
        rig.S.StepSeconds(3f);
        Assert.False(rig.Steps.IsPlaying, "boots go on after it stopped");
        rig.MovePlayer(SoldierRig.InsideClosedRoom);
        rig.MovePlayer(SoldierRig.Outside);
        // Placed 0.8 from wherever the soldier stopped, inside the chase radius of 1, so the
        // capture follows without a long walk.
        rig.MovePlayer(new Vector2(rig.Position.X + 0.8f, rig.Position.Y));
        rig.S.StepSeconds(SoldierRig.CaptureDelay);
        rig.Destroyable.Destroy();

        // The first visit gives "alert" and "give up". The closed room gives "alert" and "give up"
        // for being unreachable, and leaving it gives another "give up" for the loss. The last
        // approach gives "alert" and "capture". The breaking sound alone is not attached, as the
        // soldier itself goes inactive.
        Assert.Equal(
            [("alert", true), ("give up", true), ("alert", true), ("give up", true), ("give up", true), ("alert", true), ("capture", true), ("destroyed", false)],
            rig.Sounds);
    }

    [Theory]
    [InlineData("area", "no watched area", "")]
    [InlineData("agent", "no navigation agent", "found unreachable")]
    public void A_soldier_missing_a_partner_says_so_once_and_never_captures(string without, string warning, string events)
    {
        using var rig = new SoldierRig(without: without);

        rig.MovePlayer(new Vector2(3.5f, 1.5f));
        rig.S.StepSeconds(10f);

        // Without an area nothing is ever found. Without an agent the player is found but at once
        // counts as unreachable.
        Assert.Equal(events, string.Join(" ", rig.Events));
        // Single also fails on a second warning, so the message must not repeat during the 10 s of
        // looking.
        Assert.Contains(warning, Assert.Single(rig.S.Messages(Engine.Core.LogLevel.Warning)));
        Assert.Empty(rig.S.Errors);
        Assert.True(rig.PlayerInput.InputOn);
        Assert.Equal(SoldierRig.Start, rig.Position);
    }
}
