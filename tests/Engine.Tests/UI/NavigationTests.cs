/*
 * Pins how arrows, pad and stick move the focus by the position of elements on screen, and how
 * keyboard input is routed between documents and the developer console. Tests show markup through
 * a rig, tap keys or hold the stick, and read the focused element's name. A tap is one press;
 * holding is done with SetStick and explicit frame steps, because the repeat timing is counted in
 * frames of 1/60 s. Tests that rely on the opening focus step a frame first.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class NavigationTests
{
    // A column of buttons, a row of two under it, and a wide slider at the bottom.
    private const string Menu = """
        <VisualElement style="width: 200; padding: 10">
          <Button name="play" text="Play"/>
          <Button name="settings" text="Settings"/>
          <Button name="off" text="Off" enabled="false"/>
          <Button name="gone" text="Gone" style="display: none"/>
          <VisualElement style="flex-direction: row; margin-top: 10">
            <Button name="left" text="L" style="flex-grow: 1"/>
            <Button name="right" text="R" style="flex-grow: 1"/>
          </VisualElement>
          <SliderInt name="volume" high-value="100" value="50" step="5" style="margin-top: 10"/>
          <Label name="label" text="not focusable"/>
        </VisualElement>
        """;

    private static string? Focused(UIDocument d) => d.Panel.FocusedElement?.Name;

    [Fact]
    public void The_menu_opens_on_its_first_focusable_element_then_moves_follow_the_layout()
    {
        using var rig = new UIRig();
        var d = rig.Show(Menu);
        rig.Step();
        // Starts with the opening focus, so the list ends up one longer than the eight presses.
        var seen = new List<string?> { Focused(d) };
        void Press(Key key)
        {
            rig.Tap(key);
            seen.Add(Focused(d));
        }

        Press(Key.DownArrow);
        Press(Key.DownArrow); // past the disabled and the hidden button, to the nearest of the row
        Press(Key.RightArrow);
        Press(Key.RightArrow); // nothing further right: the focus stays
        Press(Key.DownArrow);
        Press(Key.DownArrow); // the last: stays (no wrapping round)
        // From the wide slider, up goes to "left" although the focus came down from "right": the
        // choice is made from the layout, not from where the focus was before.
        Press(Key.UpArrow);
        Press(Key.UpArrow);

        Assert.Equal(["play", "settings", "left", "right", "right", "volume", "volume", "left", "settings"], seen);
    }

    [Fact]
    public void With_nothing_focused_the_first_move_focuses_the_first_element_and_does_not_move()
    {
        using var rig = new UIRig();
        var d = rig.Show(Menu);
        rig.Step();
        // Dropping the focus by code differs from losing the focused element: the panel does not
        // refocus by itself, and the next move restores the first element instead of stepping on
        // to "settings".
        d.Panel.FocusedElement!.Blur();
        rig.Step(5); // let go on purpose: it stays so
        Assert.Null(Focused(d));
        rig.Tap(Key.DownArrow);
        Assert.Equal("play", Focused(d));
    }

    /// <summary>
    /// Names read as column then row, so "b10" is the right button of the top row. From "b00",
    /// right must reach "b10" and not the diagonal "b11", and down must reach "b01".
    /// </summary>
    [Theory]
    [InlineData(0, 0, NavigationDirection.Right, 1, 0)]
    [InlineData(0, 0, NavigationDirection.Down, 0, 1)]
    [InlineData(1, 1, NavigationDirection.Left, 0, 1)]
    [InlineData(1, 1, NavigationDirection.Up, 1, 0)]
    [InlineData(0, 1, NavigationDirection.Right, 1, 1)]
    public void In_a_grid_the_neighbour_straight_ahead_wins_over_a_diagonal_one(int fromX, int fromY, NavigationDirection direction, int toX, int toY)
    {
        using var rig = new UIRig();
        var d = rig.Show("""
            <VisualElement style="flex-direction: row"><Button name="b00" text="A"/><Button name="b10" text="B" style="margin-left: 20"/></VisualElement>
            <VisualElement style="flex-direction: row; margin-top: 4"><Button name="b01" text="C"/><Button name="b11" text="D" style="margin-left: 20"/></VisualElement>
            """);
        d.RootVisualElement.Q($"b{fromX}{fromY}")!.Focus();
        var key = direction switch
        {
            NavigationDirection.Up => GamepadButton.DpadUp,
            NavigationDirection.Down => GamepadButton.DpadDown,
            NavigationDirection.Left => GamepadButton.DpadLeft,
            _ => GamepadButton.DpadRight,
        };
        rig.Tap(key);
        Assert.Equal($"b{toX}{toY}", Focused(d));
    }

    [Fact]
    public void A_held_direction_repeats_after_the_delay_and_then_at_the_interval_in_unscaled_time()
    {
        using var rig = new UIRig();
        var items = string.Concat(Enumerable.Range(0, 20).Select(i => $"<Button name=\"b{i}\" text=\"{i}\" style=\"height: 12\"/>"));
        var d = rig.Show($"<ScrollView style=\"height: 200\">{items}</ScrollView>");
        d.RootVisualElement.Q("b0")!.Focus();
        rig.Scenario.World.Clock.TimeScale = 0f; // the game is paused; menus still move

        // Negative y is down. The small sideways part must not matter: the larger axis decides the
        // direction.
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0.1f, -0.9f));
        rig.Step(); // moves at once
        Assert.Equal("b1", Focused(d));
        // The press frame has already run, so this ends one frame short of the 24-frame delay and
        // the next step brings the repeat.
        rig.Step(23); // 24 frames = 0.4 s: the first repeat comes on the 24th frame after the press
        Assert.Equal("b1", Focused(d));
        rig.Step();
        Assert.Equal("b2", Focused(d));
        rig.Step(6); // then one every 0.1 s
        Assert.Equal("b3", Focused(d));

        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0.1f, -0.3f)); // back under half-way: released
        // Half a second, longer than the 0.4 s delay, so a stick still taken as held would have
        // moved the focus by now.
        rig.Step(30);
        Assert.Equal("b3", Focused(d));
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_while_up_and_down_still_move_the_focus()
    {
        using var rig = new UIRig();
        var d = rig.Show(Menu);
        var slider = d.RootVisualElement.Q<SliderInt>("volume")!;
        slider.Focus();

        rig.Tap(Key.RightArrow);
        rig.Tap(GamepadButton.DpadRight);
        rig.Tap(Key.LeftArrow);
        // With a step of 5 the value goes 50, 55, 60, 55. Arrow keys and pad both change it, and
        // the focus does not leave the slider.
        Assert.Equal(55, slider.Value);
        Assert.Equal("volume", Focused(d));

        rig.Tap(Key.UpArrow);
        Assert.Equal("left", Focused(d));
    }

    [Fact]
    public void The_keyboard_goes_to_the_document_that_took_the_focus_last()
    {
        using var rig = new UIRig();
        var back = rig.Show("<Button name=\"a1\" text=\"A1\"/><Button name=\"a2\" text=\"A2\"/>", sortOrder: 0, name: "back");
        var front = rig.Show("<Button name=\"b1\" text=\"B1\" style=\"margin-top: 100\"/><Button name=\"b2\" text=\"B2\"/>", sortOrder: 1, name: "front");

        rig.Step(); // both open at once: the highest takes the focus, the one under it waits
        Assert.Equal(("b1", (string?)null), (Focused(front), Focused(back)));

        // Focusing an element in the lower document brings the keyboard to it despite its lower
        // sort order.
        back.RootVisualElement.Q("a1")!.Focus();
        rig.Tap(Key.DownArrow);
        // The front panel still reports "b1" as focused, so a focused element alone does not mean
        // that a panel receives the keys.
        Assert.Equal(("b1", "a2"), (Focused(front), Focused(back)));
    }

    [Fact]
    public void Cancel_reaches_the_panel_with_the_keyboard()
    {
        using var rig = new UIRig();
        var d = rig.Show("<Button name=\"a\" text=\"A\"/>");
        var cancels = 0;
        d.Panel.Cancelled += _ => cancels++;
        rig.Tap(Key.Escape);
        rig.Tap(GamepadButton.East);
        // Escape and pad east each raise the event once.
        Assert.Equal(2, cancels);
    }

    [Fact]
    public void While_the_developer_console_shows_the_keyboard_presses_and_moves_nothing_but_the_gamepad_still_does()
    {
        using var rig = new UIRig();
        var d = rig.Show(Menu);
        rig.Step();
        var clicks = 0;
        d.RootVisualElement.Q<Button>("play")!.Clicked += () => clicks++;
        Engine.Debug.DebugConsole.Install(rig.Scenario.World).Show();

        rig.Tap(Key.Enter);
        rig.Tap(Key.Space);
        rig.Tap(Key.DownArrow);
        // Enter and Space would each have clicked "play" and the arrow moved to "settings"; with
        // the console showing, none of them gets through.
        Assert.Equal((0, "play"), (clicks, Focused(d)));

        // This press is the first of the two clicks counted below, made while the console still
        // shows.
        rig.Tap(GamepadButton.South);
        // Install is called again to reach the console. The Enter after it counts as the second
        // click only if this hides the one shown above.
        Engine.Debug.DebugConsole.Install(rig.Scenario.World).Hide();
        rig.Tap(Key.Enter);
        Assert.Equal(2, clicks);
    }
}
