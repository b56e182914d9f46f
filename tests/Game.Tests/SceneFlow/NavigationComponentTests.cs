/*
 * Compares two components that change scene: GoToScene passes through the scene manager and its
 * fades, while DelayScene loads directly in a bare scenario without a flow rig.
 */
using DMW;
using Engine.Testing;
using Game.Tests.Support;
using Porting;

namespace Game.Tests.SceneFlow;

public class NavigationComponentTests : GameStaticsTest
{
    private static readonly string[] s_Scenes = ["bootstrap", "main_menu", "settings_menu", "credits_menu", "player_box"];

    [Fact]
    public void GoToScene_goes_through_the_scene_manager()
    {
        using var rig = FlowRig.Create(s_Scenes, startIn: "main_menu");
        var go = rig.S.Spawn("button").AddComponent<GoToScene>();
        Fields.Set(go, "m_SceneName", "credits_menu");

        go.Go();
        // A fade-out right after Go shows that the request went to the scene manager and was not
        // loaded directly.
        Assert.True(rig.FadeOut.IsPlaying);
        rig.Settle();

        Assert.Equal("credits_menu", rig.ActiveScene);
        Assert.Equal(["menu"], rig.Announced);
    }

    [Fact]
    public void DelayScene_loads_directly_on_the_frame_after_its_first()
    {
        using var s = new Scenario();
        s.SetBuildList("splash", "main_menu");
        // The component is put in the scene's own template, so its first frame is counted from the
        // load of "splash".
        s.Scenes.Add("splash", (w, roots) =>
        {
            var go = Engine.Core.GameObject.CreateTemplate(w, "splash");
            go.AddComponent<DelayScene>().NameScene = "main_menu";
            roots.Add(go);
        });
        s.Scenes.Add("main_menu", (w, roots) => { });
        s.World.Scenes.LoadScene("splash");

        // Frame one leaves "splash" active; frame two brings "main_menu".
        s.Step();
        Assert.Equal("splash", s.World.Scenes.ActiveScene.Name);
        s.Step();

        Assert.Equal("main_menu", s.World.Scenes.ActiveScene.Name);
    }
}
