/*
 * Drives the on-screen touch controls with a simulated touchscreen and checks when they show,
 * where and how they are drawn, and what they do to the player. The nested Run takes the game to
 * the main menu and Play goes on into the first level, by default after a tap that makes touch the
 * input in use. Touches are set as state and take effect when a frame is stepped, so a press, a
 * drag and a release each need a step of their own. Visibility is checked on the game object and
 * on the input region, which must agree.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class TouchControlsTests
{
    /// <summary>
    /// Owns one game that has reached the main menu, with a touchscreen attached but not yet
    /// touched.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run()
        {
            Game = new GameContentRun();
            Game.World.Scenes.LoadScene(0);
            Game.Scenario.StepUntil(() => Game.ActiveScene == "main_menu", 120);
            // Fetched only after the menu is active, since the static repository is filled by the
            // game's start-up.
            Scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
            // The controls are hidden in the menu, so the search has to include inactive objects.
            Controls = Game.World.Find("touch_controls", includeInactive: true)!;
            Touch = Game.Scenario.AddTouchscreen();
        }

        public GameContentRun Game { get; }

        public SceneManagerService Scenes { get; }

        public GameObject Controls { get; }

        public Touchscreen Touch { get; }

        public OnScreenControls OnScreen => Game.Scenario.Input().OnScreen;

        /// <summary>Enters the first level from the menu; a touch player has tapped the screen on the way.</summary>
        public void Play(bool byTouch = true)
        {
            if (byTouch)
                TapAt(new Vector2(240f, 135f));
            Scenes.LoadScene("player_box");
            Game.Scenario.StepUntil(() => Game.ActiveScene == "player_box", 120);
            // Lets the level settle after the scene change, so that the player takes input.
            Game.Scenario.Step(30);
        }

        /// <summary>
        /// One frame down and one frame up. It uses finger 2, apart from fingers 0 and 1, which the
        /// tests use for the stick and the buttons.
        /// </summary>
        public void TapAt(Vector2 at)
        {
            Touch.SetTouch(2, true, at);
            Game.Scenario.Step();
            Touch.SetTouch(2, false, at);
            Game.Scenario.Step();
        }

        /// <summary>
        /// Accepts a path such as "stick/knob" for a nested piece; an unknown name throws here.
        /// </summary>
        public GameObject Piece(string name) => Controls.Transform.Find(name)!.GameObject;

        /// <summary>
        /// The centre is in the same screen coordinates that SetTouch takes, so it can be touched
        /// directly.
        /// </summary>
        public Vector2 Centre(string piece) =>
            Controls.Transform.Find(piece)!.GameObject.GetComponent<ScreenRect>()!.ScreenRectangle.Center;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void With_the_touch_screen_in_use_the_touch_controls_show_in_a_level_and_hide_again_in_the_menu()
    {
        using var run = new Run();
        Assert.False(run.Controls.ActiveInHierarchy);
        // Hidden controls must be inactive as input too, or an invisible stick would still catch
        // fingers.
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
        // Screen y grows downwards, so the lower part has the large Y values.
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

        // The finger first lands on the centre and is dragged in a later frame, so the stick takes
        // hold of it before it moves.
        run.Touch.SetTouch(0, true, centre);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(0, true, centre + new Vector2(100f, 0f));
        run.Game.Scenario.Step();

        // A drag of 100 to the right gives exactly 1, so the stick's output is limited to full
        // deflection.
        Assert.Equal(new Vector2(1f, 0f), player.Movement);

        run.Touch.SetTouch(0, false, centre);
        run.Game.Scenario.Step();
        // Letting go must bring the movement back to zero, or the player would walk on.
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

        // A full tap away from the controls comes first and must leave the count at zero, so the
        // later 1 can only come from the button.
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
        // Press and release together count once, not once for each.
        Assert.Equal(1, interacts);
    }

    [Fact]
    public void A_tap_on_the_menu_button_in_the_upper_right_pauses_and_the_pause_menu_leads_to_the_main_menu()
    {
        using var run = new Run();
        run.Play();
        var menu = run.Centre("button_start");
        Assert.True(menu.X > 420f && menu.Y < 60f, $"menu button at {menu}");
        Assert.NotNull(run.Controls.Transform.Find("button_start")!.GameObject.GetComponent<ScreenImage>()!.Sprite);

        run.Touch.SetTouch(1, true, menu);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(1, false, menu);
        // The second frame after the release gives the pause menu time to open before it is looked
        // at.
        run.Game.Scenario.Step(2);
        var pause = run.Game.World.FindObjectOfType<PauseMenuManager>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal("player_box", run.Game.ActiveScene);

        var document = run.Game.World.Find("pause_menu")!.GetComponent<UIDocument>()!;
        // Taps where the layout has placed the button, so the test survives a change of the menu's
        // arrangement.
        run.TapAt(document.RootVisualElement.Q<Button>(PauseMenuManager.MAIN_MENU_BUTTON_NAME)!.Layout.Center);
        run.Game.Scenario.StepUntil(() => run.Game.ActiveScene == "main_menu", 240);

        Assert.Equal("main_menu", run.Game.ActiveScene);
        // Leaving through the menu must also end the pause. The reference was taken before the
        // scene change and is still readable.
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void A_keyboard_or_mouse_player_never_sees_them_and_a_touch_brings_them_up()
    {
        using var run = new Run();
        var keyboard = run.Game.Scenario.AddKeyboard();
        var mouse = run.Game.Scenario.AddMouse();
        // Makes the keyboard the input in use before the level loads; the touchscreen is attached
        // all the same.
        run.Game.Scenario.Tap(keyboard, Key.D);
        run.Play(byTouch: false);
        Assert.False(run.Controls.ActiveInHierarchy);

        mouse.SetPosition(new Vector2(240f, 135f)); // the mouse belongs with the keyboard, not with touch
        mouse.SetButton(MouseButton.Left, true);
        run.Game.Scenario.Step();
        mouse.SetButton(MouseButton.Left, false);
        run.Game.Scenario.Step();
        Assert.False(run.Controls.ActiveInHierarchy);
        Assert.False(run.OnScreen.Stick.Active);

        // One touch in the running level is enough, without loading the scene again.
        run.TapAt(new Vector2(240f, 135f));
        Assert.True(run.Controls.ActiveInHierarchy);
        Assert.True(run.OnScreen.Stick.Active);

        // And one key hides them again, so the last device used decides.
        run.Game.Scenario.Tap(keyboard, Key.D);
        Assert.False(run.Controls.ActiveInHierarchy);
        Assert.False(run.OnScreen[OnScreenButtonId.South].Active);
    }

    [Theory]
    [InlineData("stick", "sprites/touch_stick_ring.png")]
    [InlineData("stick/knob", "sprites/touch_stick_knob.png")]
    [InlineData("button_south", "sprites/touch_interact.png")]
    [InlineData("button_east", "sprites/touch_attack.png")]
    [InlineData("button_north", "sprites/restart.png")]
    [InlineData("button_start", "sprites/menu.png")]
    public void Each_control_is_drawn_as_what_it_is(string piece, string sprite)
    {
        using var run = new Run();
        run.Play();

        var image = run.Piece(piece).GetComponent<ScreenImage>()!;

        // The source path may be absolute and use backslashes, so separators are evened out and
        // only the end is compared.
        Assert.EndsWith(sprite, image.Sprite!.Texture.SourceFile!.Replace('\\', '/'), StringComparison.Ordinal);
        Assert.True(run.Piece(piece).ActiveInHierarchy);
    }

    [Fact]
    public void The_knob_follows_the_finger_inside_the_ring_and_comes_back_when_let_go()
    {
        using var run = new Run();
        run.Play();
        var ring = run.Piece("stick").GetComponent<ScreenRect>()!.ScreenRectangle;
        var knob = run.Piece("stick/knob").GetComponent<ScreenRect>()!;
        // At rest the knob sits in the middle of the ring; the offsets below are measured from
        // there.
        Assert.Equal(ring.Center, knob.ScreenRectangle.Center);

        run.Touch.SetTouch(0, true, ring.Center);
        run.Game.Scenario.Step();
        run.Touch.SetTouch(0, true, ring.Center + new Vector2(0f, -100f)); // dragged far up, past the ring
        run.Game.Scenario.Step(2);
        var up = knob.ScreenRectangle.Center - ring.Center;
        Assert.Equal(0f, up.X, 3);
        // The finger is 100 above the centre but the knob stops at 20, with negative Y meaning up.
        Assert.Equal(-20f, up.Y, 3);
        // Both corners must lie within the ring, so the whole knob stays inside and not just its
        // centre. The width check rules out an empty rectangle.
        Assert.True(knob.ScreenRectangle.Width > 0f && ring.Contains(knob.ScreenRectangle.Min) && ring.Contains(knob.ScreenRectangle.Max));

        run.Touch.SetTouch(0, false, ring.Center);
        run.Game.Scenario.Step(2);
        Assert.Equal(ring.Center, knob.ScreenRectangle.Center);
    }

    [Fact]
    public void They_are_drawn_beneath_the_screen_fade()
    {
        using var run = new Run();
        run.Play();

        run.Scenes.LoadScene("main_menu"); // the fade-out starts over the level
        // Five frames in, the fade is on screen while the level and its controls are still drawn.
        run.Game.Scenario.Step(5);

        var commands = ScreenDrawList.Of(run.Game.World).GetCommands().ToArray();
        // Later commands draw over earlier ones. The fade is recognised as a rectangle without a
        // sprite that covers the whole virtual screen.
        var fade = Array.FindIndex(commands, c => c.Sprite is null && c.Rect.Width == VirtualScreen.Width && c.Rect.Height == VirtualScreen.Height);
        // Takes the last touch sprite, so being below the fade's index means that none of them
        // draws over it.
        var controls = Array.FindLastIndex(commands, c => c.Sprite?.Texture.SourceFile?.Contains("touch_", StringComparison.Ordinal) == true);
        // A search that finds nothing gives -1, which would let the comparison below pass without
        // controls.
        Assert.True(fade >= 0 && controls >= 0, $"fade at {fade}, controls at {controls}");
        Assert.True(controls < fade, "the touch controls draw over the fade");
    }

    [Fact]
    public void A_level_started_from_the_command_line_shows_them_to_a_touch_player()
    {
        using var game = new GameContentRun(new Engine.Hosting.LaunchOptions { Headless = true, StartScene = "player_box" });
        var touch = game.Scenario.AddTouchscreen();
        // The finger is down before the first scene loads and lifts after one frame. No menu is
        // visited, so this early touch alone has to mark the player as a touch player.
        touch.SetTouch(0, true, new Vector2(240f, 135f));
        game.World.Scenes.LoadScene(0);
        game.Scenario.Step();
        touch.SetTouch(0, false, new Vector2(240f, 135f));
        game.Scenario.StepUntil(() => game.ActiveScene == "player_box", 120);
        game.Scenario.Step(2);

        // Found without includeInactive, unlike in Run, because the controls should be showing by
        // now.
        Assert.True(game.World.Find("touch_controls")!.ActiveInHierarchy);
        Assert.True(game.Scenario.Input().OnScreen.Stick.Active);
    }
}
