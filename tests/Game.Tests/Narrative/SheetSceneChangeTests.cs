using DMW;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Narrative;

/// <summary>The sheet service and its viewer kept across loads, as in the bootstrap scene; the player stays with its level.</summary>
public class SheetSceneChangeTests : GameStaticsTest
{
    private static SheetRig KeptRig()
    {
        var rig = new SheetRig(savedSheets: 0, pictures: 2);
        rig.S.World.Scenes.KeepAcrossLoads(rig.Viewer);
        rig.S.World.Scenes.KeepAcrossLoads(rig.Service.GameObject);
        rig.S.Scenes.Add("main_menu", (w, roots) => roots.Add(GameObject.CreateTemplate(w, "menu")));
        rig.S.SetBuildList("main_menu");
        return rig;
    }

    private static void LoadMenu(SheetRig rig)
    {
        rig.S.World.Scenes.LoadSceneAsync("main_menu");
        rig.S.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_change_while_a_sheet_is_read_or_closing_hides_the_viewer_and_closes_it_once(bool backPressedFirst)
    {
        using var rig = KeptRig();
        rig.PickUp(rig.PlaceSheet().Actionable);
        if (backPressedFirst)
            rig.Back(); // the viewer is still shrinking when the scene goes

        LoadMenu(rig);

        Assert.False(rig.Viewer.ActiveSelf);
        Assert.Equal(1, rig.Hidden);
        rig.S.StepSeconds(1f);
        Assert.False(rig.Viewer.ActiveSelf);

        // The viewer is closed in the new scene: "back" is off, and the player that was frozen went with its level.
        rig.Back();
        Assert.Equal(1, rig.Hidden);
        Assert.Empty(rig.S.Messages(Engine.Core.LogLevel.Warning));
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_scene_change_with_the_viewer_closed_closes_nothing()
    {
        using var rig = KeptRig();

        LoadMenu(rig);

        Assert.Equal(0, rig.Hidden);
        Assert.False(rig.Viewer.ActiveSelf);
    }

    [Fact]
    public void A_sheet_found_after_a_scene_change_opens_and_closes_as_usual()
    {
        using var rig = KeptRig();
        rig.PickUp(rig.PlaceSheet().Actionable);
        LoadMenu(rig);

        var player = rig.S.Spawn("player");
        player.Tag = "Player";
        var input = player.AddComponent<PlayerInputProbe>();
        var actioner = player.AddComponent<DMW.NInteractables.Input.SouthActioner>();
        rig.Service.OnSheetInteracted(actioner);
        rig.S.Step();
        Assert.True(rig.Viewer.ActiveSelf);
        Assert.False(input.InputOn);

        rig.Back();
        rig.S.StepSeconds(1f);
        Assert.False(rig.Viewer.ActiveSelf);
        Assert.True(input.InputOn);
        Assert.Equal(2, rig.Hidden);
    }
}
