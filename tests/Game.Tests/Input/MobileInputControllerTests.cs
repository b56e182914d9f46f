/*
 * Checks when the touch controls are visible: the current scheme must be "Mobile" and the loaded
 * scene must be a play scene, not a menu. Rig starts a game flow in the main menu with a
 * controller that survives scene loads. Tests set the static scheme, load scenes or step frames,
 * then read the controls' own active flag. Both inputs are varied in turn, so a change of scene
 * and a change of scheme must each be followed.
 */
using DMW.Input;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Input;

public class MobileInputControllerTests : GameStaticsTest
{
    private static readonly string[] BuildList = ["bootstrap", "main_menu", "settings_menu", "sim_01", "glitch", "lab_01"];

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Flow = FlowRig.Create(BuildList, startIn: "main_menu");
            var go = Flow.S.Spawn("touch_input");
            // The object is inactive while its fields are filled in, so the controller is first
            // enabled with both references in place. Adding it to an active object would enable it
            // too early.
            go.SetActive(false);
            Controls = new GameObject("touch_controls");
            Controls.Transform.SetParent(go.Transform);
            var controller = go.AddComponent<MobileInputController>();
            Fields.Set(controller, "m_SceneManagerService", Flow.Scenes);
            Fields.Set(controller, "m_MobileInputObject", Controls);
            // The tests go from scene to scene with one controller, so its object must not be
            // unloaded with the scene it started in. The controls are its child and stay with it.
            Flow.S.World.Scenes.KeepAcrossLoads(go);
            go.SetActive(true);
            Controller = controller;
        }

        public FlowRig Flow { get; }

        public MobileInputController Controller { get; }

        public GameObject Controls { get; }

        public void Load(string scene)
        {
            Flow.Scenes.LoadScene(scene);
            // A load is settled before returning, so that assertions see the new scene and not one
            // still on its way.
            Flow.Settle();
        }

        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void With_touch_current_the_controls_start_hidden_show_in_every_play_scene_and_hide_in_every_menu()
    {
        using var rig = new Rig();
        // The rig never hides the controls itself, so the controller must have done it on being
        // enabled in the main menu.
        Assert.False(rig.Controls.ActiveSelf);
        InputControlSchemeManager.CurrentControlScheme = "Mobile";

        var seen = new List<string>();
        foreach (var scene in new[] { "sim_01", "main_menu", "lab_01", "settings_menu", "glitch" })
        {
            rig.Load(scene);
            seen.Add($"{scene}:{(rig.Controls.ActiveSelf ? "shown" : "hidden")}");
        }

        Assert.Equal(["sim_01:shown", "main_menu:hidden", "lab_01:shown", "settings_menu:hidden", "glitch:shown"], seen);
    }

    [Fact]
    public void A_reload_shows_controls_that_were_hidden_meanwhile()
    {
        using var rig = new Rig();
        InputControlSchemeManager.CurrentControlScheme = "Mobile";
        rig.Load("sim_01");
        rig.Controls.SetActive(false);

        // The scene stays the same here, so this covers a reload, where the controls must be shown
        // again without a move to another scene.
        rig.Flow.Scenes.ResetScene();
        rig.Flow.Settle();

        Assert.True(rig.Controls.ActiveSelf);
    }

    [Fact]
    public void A_disabled_controller_no_longer_follows_the_scene_changes()
    {
        using var rig = new Rig();
        InputControlSchemeManager.CurrentControlScheme = "Mobile";
        // The controls are already hidden at this point, so they stay hidden if the controller
        // ignores the load of a play scene.
        rig.Controller.Enabled = false;

        rig.Load("sim_01");

        Assert.False(rig.Controls.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Keyboard")]
    [InlineData("Gamepad")]
    public void A_keyboard_or_gamepad_player_or_one_who_has_used_nothing_yet_never_sees_them(string scheme)
    {
        using var rig = new Rig();
        // An empty scheme matches any prompt in the sprite lookup, but here it must not show the
        // controls: touch has to be current.
        InputControlSchemeManager.CurrentControlScheme = scheme;

        rig.Load("sim_01");
        rig.Flow.S.Step(3);

        Assert.False(rig.Controls.ActiveSelf);
    }

    [Fact]
    public void In_a_level_they_come_and_go_with_the_scheme_and_stay_hidden_in_a_menu()
    {
        using var rig = new Rig();
        InputControlSchemeManager.CurrentControlScheme = "Keyboard";
        rig.Load("sim_01");

        var seen = new List<string>();
        foreach (var scheme in new[] { "Mobile", "Gamepad", "Mobile" })
        {
            InputControlSchemeManager.CurrentControlScheme = scheme;
            // No scene is loaded between the changes, so a single step must be enough for the
            // controls to follow the scheme.
            rig.Flow.S.Step();
            seen.Add($"{scheme}:{(rig.Controls.ActiveSelf ? "shown" : "hidden")}");
        }
        // "Mobile" is still current here, so it is the menu scene that hides the controls.
        rig.Load("main_menu");
        rig.Flow.S.Step(3);
        seen.Add($"menu:{(rig.Controls.ActiveSelf ? "shown" : "hidden")}");

        Assert.Equal(["Mobile:shown", "Gamepad:hidden", "Mobile:shown", "menu:hidden"], seen);
    }
}
