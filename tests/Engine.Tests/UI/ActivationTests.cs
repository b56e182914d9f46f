/*
 * Checks that one activation of a button runs its operation once, whether it comes from mouse,
 * touch, keyboard, gamepad or code. Most tests get a fresh UIRig, a button and a Wired listener
 * from Rig(), drive the input devices, and step frames so that the UI samples them. Wired counts
 * clicks and pointer releases apart and journals the events in order, so a click that was also
 * delivered as a release shows up as two operations. Device changes made between two steps belong
 * to the same frame, which several tests depend on.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class ActivationTests
{
    private sealed class Wired
    {
        public int Clicks;
        public int Releases;
        public readonly List<string> Journal = new();

        /// <summary>Wired twice, as the menus do: to the pointer release and to the click, both running the same operation.</summary>
        public Wired(Button button)
        {
            button.Clicked += () =>
            {
                Clicks++;
                Journal.Add("click");
            };
            button.PointerUp += _ =>
            {
                Releases++;
                Journal.Add("up");
            };
            button.PointerDown += _ => Journal.Add("down");
            button.PointerEnter += _ => Journal.Add("enter");
            button.PointerLeave += _ => Journal.Add("leave");
        }

        /// <summary>
        /// The sum is what a menu wired to both events would run: 1 after a good click, 2 if the
        /// same press came through as a click and as a release.
        /// </summary>
        public int Operations => Clicks + Releases;
    }

    /// <summary>
    /// The caller owns the rig and has to dispose it, which the tests do with "using var _ = rig".
    /// The 50 px margin leaves the point (5, 5) outside the button, so tests can use it as a place
    /// to come from and go to.
    /// </summary>
    private static (UIRig Rig, Button Button, Wired Wired) Rig()
    {
        var rig = new UIRig();
        var d = rig.Show("<Button name=\"play\" text=\"Play\" style=\"margin: 50; width: 100; height: 20\"/><Button name=\"other\" text=\"Other\"/>");
        var button = d.RootVisualElement.Q<Button>("play")!;
        return (rig, button, new Wired(button));
    }

    /// <summary>
    /// The names are matched by the switch in the test below, where "gamepad south" falls to the
    /// default branch. A name added here without its own case would tap the gamepad and still pass.
    /// </summary>
    public static TheoryData<string> Ways => new() { "mouse", "touch", "enter", "space", "keypad enter", "gamepad south" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void One_activation_runs_the_operation_once_whichever_way_it_came(string way)
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        // Keys and the gamepad act on the focused element, so the button needs focus first; a
        // pointer finds it by position.
        if (way is not ("mouse" or "touch"))
            button.Focus();
        switch (way)
        {
            case "mouse": rig.Click(UIRig.Center(button)); break;
            case "touch": rig.TapTouch(UIRig.Center(button)); break;
            case "enter": rig.Tap(Key.Enter); break;
            case "space": rig.Tap(Key.Space); break;
            case "keypad enter": rig.Tap(Key.NumpadEnter); break;
            default: rig.Tap(GamepadButton.South); break;
        }
        Assert.Equal(1, wired.Clicks);
        Assert.Equal(1, wired.Operations);
    }

    [Theory]
    [InlineData("mouse", 1)]
    [InlineData("mouse", 2)]
    [InlineData("touch", 1)]
    [InlineData("touch", 2)]
    public void A_press_and_release_that_both_come_between_two_frames_still_click(string pointer, int clicks)
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        var at = UIRig.Center(button);
        for (var i = 0; i < clicks; i++)
        {
            // Down and up again before the frame samples the device: a fast click or a tap.
            if (pointer == "mouse")
            {
                rig.Mouse.SetPosition(at);
                rig.Mouse.SetButton(MouseButton.Left, true);
                rig.Mouse.SetButton(MouseButton.Left, false);
            }
            else
            {
                rig.Touch.SetTouch(0, true, at);
                rig.Touch.SetTouch(0, false, at);
            }
            // By the time this frame samples the device the button is already up again, so the
            // click has to come from the recorded changes and not from the current state.
            rig.Step();
        }
        // The extra frames give a late or repeated click time to appear before the counts are
        // checked, and the pressed look time to go.
        rig.Step(4);
        Assert.Equal(clicks, wired.Clicks);
        Assert.Equal(clicks, wired.Operations);
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Active));
    }

    /// <summary>
    /// A press made in one frame is released in the next together with three submit inputs. Four
    /// causes of activation meet in that frame and have to give one operation, without blocking the
    /// activation that follows.
    /// </summary>
    [Fact]
    public void Pointer_and_submit_in_the_same_frame_activate_once_and_the_next_frame_activates_again()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        button.Focus();
        rig.Mouse.SetPosition(UIRig.Center(button));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        // Release, Enter, Space and the gamepad's south button all in one frame.
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Keyboard.SetKey(Key.Enter, true);
        rig.Keyboard.SetKey(Key.Space, true);
        rig.Gamepad.SetButton(GamepadButton.South, true);
        rig.Step();
        Assert.Equal(1, wired.Operations);

        // The inputs are let go and a frame is run first, so that the following Enter is a new
        // press and not one still held.
        rig.Keyboard.SetKey(Key.Enter, false);
        rig.Keyboard.SetKey(Key.Space, false);
        rig.Gamepad.SetButton(GamepadButton.South, false);
        rig.Step();
        rig.Tap(Key.Enter);
        Assert.Equal(2, wired.Clicks);
    }

    /// <summary>
    /// Both calls come with no frame between them and still count as two: the limit of one
    /// activation per frame covers device input, not Click().
    /// </summary>
    [Fact]
    public void Clicks_from_code_each_count()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        button.Click();
        button.Click();
        Assert.Equal(2, wired.Clicks);
    }

    /// <summary>
    /// Enter stays down for 60 frames and gives one click, so submit follows the moment of pressing
    /// and a held key does not repeat.
    /// </summary>
    [Fact]
    public void A_held_submit_key_activates_once()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        button.Focus();
        rig.Keyboard.SetKey(Key.Enter, true);
        rig.Step(60);
        Assert.Equal(1, wired.Clicks);
    }

    [Fact]
    public void The_mouse_enters_presses_and_clicks_and_the_click_is_not_also_a_release()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        // Starting outside the button makes the enter event part of the journal. The journal has
        // no "up", because a release that completes a click is reported as the click alone.
        rig.MouseTo(new Vector2(5, 5));
        rig.MouseTo(UIRig.Center(button));
        rig.Click(UIRig.Center(button));
        rig.MouseTo(new Vector2(5, 5));
        Assert.Equal(["enter", "down", "click", "leave"], wired.Journal);
        Assert.True(button.IsFocused);
    }

    [Fact]
    public void A_press_that_slides_off_does_not_click_and_a_release_that_slides_on_is_only_a_release()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        rig.Mouse.SetPosition(UIRig.Center(button));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Active));
        // The move and the release fall in the same frame, so the release is judged at the new
        // position. The button gets neither a click nor a release, yet it must still lose its
        // pressed state.
        rig.Mouse.SetPosition(new Vector2(400, 200));
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(0, wired.Operations);
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Active));

        // This press starts away from the button, so letting go over it is a PointerUp without a
        // click: 0 clicks and 1 release.
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        rig.Mouse.SetPosition(UIRig.Center(button));
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal((0, 1), (wired.Clicks, wired.Releases));
    }

    [Fact]
    public void A_touch_is_over_the_button_only_while_it_touches()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        rig.Touch.SetTouch(0, true, UIRig.Center(button));
        rig.Step();
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Hover));
        rig.Touch.SetTouch(0, false, UIRig.Center(button));
        rig.Step();
        // Hover is checked two frames after the finger lifts, which leaves a frame for the leave
        // event to follow the click. Unlike a mouse, a lifted touch has no position left to hover
        // at.
        rig.Step();
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Hover));
        Assert.Equal(["enter", "down", "click", "leave"], wired.Journal);
    }

    [Fact]
    public void A_disabled_button_does_not_activate()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        // Pointer, focus with Enter, and Click() from code are tried in turn; being disabled has
        // to stop the three of them, and to refuse the focus as well.
        button.SetEnabled(false);
        rig.Click(UIRig.Center(button));
        button.Focus();
        rig.Tap(Key.Enter);
        button.Click();
        Assert.Equal(0, wired.Operations);
        Assert.False(button.IsFocused);
    }

    [Fact]
    public void A_press_taken_by_an_on_screen_control_is_not_a_click()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        // The on-screen control covers exactly the button's rectangle, so the tap at its centre
        // hits both and the control has to win.
        rig.Input.OnScreen[OnScreenButtonId.South].Area = button.Layout;
        rig.Input.OnScreen[OnScreenButtonId.South].Active = true;
        rig.TapTouch(UIRig.Center(button));
        Assert.Equal(0, wired.Clicks);
    }

    [Fact]
    public void The_pointer_goes_to_the_highest_document_under_it()
    {
        using var rig = new UIRig();
        var low = rig.Show("<Button name=\"b\" text=\"Low\" style=\"width: 100; height: 20\"/>", sortOrder: 0, name: "low");
        // This button is half as wide as the low one, so x = 25 lies over both and x = 75 is past
        // its edge.
        var high = rig.Show("<Button name=\"b\" text=\"High\" style=\"width: 50; height: 20\"/>", sortOrder: 5, name: "high");
        var clicks = new List<string>();
        low.RootVisualElement.Q<Button>("b")!.Clicked += () => clicks.Add("low");
        high.RootVisualElement.Q<Button>("b")!.Clicked += () => clicks.Add("high");

        rig.Click(new Vector2(25, 10)); // both are there
        rig.Click(new Vector2(75, 10)); // only the low one
        high.Enabled = false;
        rig.Click(new Vector2(25, 10)); // a disabled document is not there at all

        Assert.Equal(["high", "low", "low"], clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var (rig, button, wired) = Rig();
        using var _ = rig;
        // The listeners run in the order they were added: the one in Wired, this one, then the
        // counter. The counter reaching 1 shows that the exception did not end the round.
        button.Clicked += () => throw new InvalidOperationException("broken handler");
        var after = 0;
        button.Clicked += () => after++;
        button.Focus();
        rig.Tap(Key.Enter);
        Assert.Equal((1, 1), (wired.Clicks, after));
        Assert.Contains(rig.Scenario.Errors, e => e.Contains("broken handler", StringComparison.Ordinal));
    }
}
