/*
 * Plays one level inside a flow rig and checks how the goal and the ladder's reset affect player
 * input, saved values and the active scene. Level() builds the shared setup, and a test then fires
 * a trigger directly through Handle or Next. Settle lets the fades and loads that follow play out
 * before the scene is checked. Services are found by name in the static ServiceRepository, so they
 * are registered before the objects under test become active.
 */
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Game.Tests.Narrative;
using Game.Tests.Support;

namespace Game.Tests.SceneFlow;

public class GoalAndLadderTests : GameStaticsTest
{
    /// <summary>The flow rig plus a sheet service registered beside it, a player and a goal in "sim_01".</summary>
    private static (FlowRig Flow, SheetManagerService Sheets, PlayerInputProbe Input, SouthActionable Goal, SouthActioner Actioner) Level()
    {
        var flow = FlowRig.Create(["bootstrap", "main_menu", "sim_01", "sim_02"], startIn: "sim_01");
        var sheetsObject = flow.S.Spawn("sheets");
        // Inactive while it is assembled, so the input component can be switched off before
        // activation would enable it.
        sheetsObject.SetActive(false);
        sheetsObject.AddComponent<DMW.Input.SheetManagerServiceInput>().Enabled = false; // no input asset here
        var sheets = sheetsObject.AddComponent<SheetManagerService>();
        sheetsObject.SetActive(true);
        ServiceRepository.Instance!.RegisterService("SheetManagerService", sheets);
        flow.S.Step();
        var player = flow.S.Spawn("player");
        player.Tag = "Player";
        var input = player.AddComponent<PlayerInputProbe>();
        var actioner = player.AddComponent<SouthActioner>();
        var goal = flow.S.Spawn("goal");
        var actionable = goal.AddComponent<SouthActionable>();
        goal.AddComponent<NGoal>();
        return (flow, sheets, input, actionable, actioner);
    }

    [Fact]
    public void Reaching_the_goal_saves_the_sheets_before_the_next_level_is_asked_for()
    {
        var (flow, sheets, input, goal, actioner) = Level();
        using var _ = flow;
        sheets.OnSheetInteracted(actioner);
        int? savedWhenAsked = null;
        // ??= fills the variable once, at the first completed fade-out. Had the sheets not been
        // saved by then, it would hold 0, and a later save could not turn that into the expected
        // 1.
        flow.FadeOut.Completed.AddListener(() => savedWhenAsked ??= flow.Prefs.GetInt("m_SheetIX"));

        goal.Handle(actioner);
        flow.Settle();

        Assert.False(input.Enabled);
        Assert.Equal(1, savedWhenAsked);
        Assert.Equal("sim_02", flow.ActiveScene);
        Assert.Equal("sim_02", flow.Prefs.GetString("m_SceneName"));
    }

    [Fact]
    public void Next_goes_on_without_saving_the_sheets()
    {
        var (flow, sheets, input, goal, actioner) = Level();
        using var _ = flow;
        sheets.OnSheetInteracted(actioner);

        goal.GetComponent<NGoal>()!.Next();
        flow.Settle();

        Assert.False(input.Enabled);
        Assert.Equal("sim_02", flow.ActiveScene);
        // The same sheet interaction came first, yet the key still reads 0.
        Assert.Equal(0, flow.Prefs.GetInt("m_SheetIX"));
    }

    [Fact]
    public void A_ladder_enabled_again_listens_once()
    {
        var (flow, _, input, _, actioner) = Level();
        using var __ = flow;
        var bridge = flow.Services.AddComponent<SteamworksService>();
        ServiceRepository.Instance!.RegisterService("SteamworksService", bridge);
        var unlocks = new List<SteamworksService.AchivementID>();
        bridge.OnUnlockRequested += unlocks.Add;
        var go = flow.S.Spawn("ladder");
        // Both private references are set while the ladder is inactive, so its first enable
        // already finds them.
        go.SetActive(false);
        var actionable = go.AddComponent<SouthActionable>();
        var ladder = go.AddComponent<LadderReset>();
        Fields.Set(ladder, "m_SouthActionable", actionable);
        Fields.Set(ladder, "m_SteamworksAchivementUnlocker", go.AddComponent<SteamworksAchivementUnlocker>());
        go.SetActive(true);

        // A listener left behind by the disable would be added a second time here, and the single
        // Handle below would then give two unlocks and two input disables.
        ladder.Enabled = false;
        ladder.Enabled = true;
        actionable.Handle(actioner);

        Assert.Equal([SteamworksService.AchivementID.RESET_LEVEL], unlocks);
        Assert.Equal(1, input.Disables);
        flow.Settle();
        Assert.Equal(["sim"], flow.Announced);
    }
}
