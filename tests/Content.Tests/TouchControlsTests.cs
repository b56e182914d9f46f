using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class TouchControlsTests
{
    private sealed class Run : IDisposable
    {
        public Run()
        {
            Game = new GameContentRun();
            Game.World.Scenes.LoadScene(0);
            Game.Scenario.StepUntil(() => Game.ActiveScene == "main_menu", 120);
            Scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
            Controls = Game.World.Find("touch_controls", includeInactive: true)!;
            Touch = Game.Scenario.AddTouchscreen();
        }

        public GameContentRun Game { get; }

        public SceneManagerService Scenes { get; }

        public GameObject Controls { get; }

        public Touchscreen Touch { get; }

        public OnScreenControls OnScreen => Game.Scenario.Input().OnScreen;

        public void Play()
        {
            Scenes.LoadScene("player_box");
            Game.Scenario.StepUntil(() => Game.ActiveScene == "player_box", 120);
            Game.Scenario.Step(30);
        }

        public Vector2 Centre(string piece) =>
            Controls.Transform.Find(piece)!.GameObject.GetComponent<ScreenRect>()!.ScreenRectangle.Center;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_touch_controls_show_in_a_level_and_hide_again_in_the_menu()
    {
        using var run = new Run();
        Assert.False(run.Controls.ActiveInHierarchy);
        Assert.False(run.OnScreen.Stick.Active);

        run.Play();
        Assert.True(run.Controls.ActiveInHierarchy);
        Assert.True(run.OnScreen.Stick.Active);
        Assert.True(run.OnScreen[OnScreenButtonId.South].Active);
        Assert.True(run.OnScreen[OnScreenButtonId.East].Active);

        run.Scenes.LoadScene("main_menu");
        run.Game.Scenario.StepUntil(() => run.Game.ActiveScene == "main_menu", 120);
        run.Game.Scenario.Step(30);
        Assert.False(run.Controls.ActiveInHierarchy);
        Assert.False(run.OnScreen.Stick.Active);
        Assert.False(run.OnScreen[OnScreenButtonId.South].Active);
    }

    [Fact]
    public void The_stick_is_drawn_at_the_lower_left_and_the_buttons_at_the_lower_right()
    {
        using var run = new Run();
        run.Play();

        var stick = run.Centre("stick");
        Assert.True(stick.X < 120f && stick.Y > 200f, $"stick at {stick}");
        foreach (var button in new[] { "button_south", "button_east" })
        {
            var c = run.Centre(button);
            Assert.True(c.X > 360f && c.Y > 180f, $"{button} at {c}");
        }
        foreach (var piece in new[] { "stick", "button_south", "button_east" })
            Assert.NotNull(run.Controls.Transform.Find(piece)!.GameObject.GetComponent<ScreenImage>()!.Sprite);
    }

    [Fact]
    public void A_finger_on_the_stick_moves_the_player()
    {
        using var run = new Run();
        run.Play();
        var player = run.Game.World.FindObjectOfType<NPlayerInput>()!;
        var centre = run.Centre("stick");

        run.Touch.SetTouch(0, true, centre);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(0, true, centre + new Vector2(100f, 0f));
        run.Game.Scenario.Step();

        Assert.Equal(new Vector2(1f, 0f), player.Movement);

        run.Touch.SetTouch(0, false, centre);
        run.Game.Scenario.Step();
        Assert.Equal(Vector2.Zero, player.Movement);
    }

    [Fact]
    public void A_press_on_the_south_button_interacts_and_a_touch_elsewhere_does_not()
    {
        using var run = new Run();
        run.Play();
        var player = run.Game.World.FindObjectOfType<NPlayerInput>()!;
        var interacts = 0;
        player.OnInteract.AddListener(() => interacts++);

        run.Touch.SetTouch(1, true, new Vector2(240f, 100f));
        run.Game.Scenario.Step();
        run.Touch.SetTouch(1, false, new Vector2(240f, 100f));
        run.Game.Scenario.Step();
        Assert.Equal(0, interacts);

        var south = run.Centre("button_south");
        run.Touch.SetTouch(1, true, south);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(1, false, south);
        run.Game.Scenario.Step();
        Assert.Equal(1, interacts);
    }

    [Fact]
    public void A_tap_on_the_menu_button_in_the_upper_right_goes_back_to_the_main_menu()
    {
        using var run = new Run();
        run.Play();
        var menu = run.Centre("button_start");
        Assert.True(menu.X > 420f && menu.Y < 60f, $"menu button at {menu}");
        Assert.NotNull(run.Controls.Transform.Find("button_start")!.GameObject.GetComponent<ScreenImage>()!.Sprite);

        run.Touch.SetTouch(1, true, menu);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(1, false, menu);
        run.Game.Scenario.StepUntil(() => run.Game.ActiveScene == "main_menu", 240);

        Assert.Equal("main_menu", run.Game.ActiveScene);
    }
}
