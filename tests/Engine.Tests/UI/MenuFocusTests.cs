/*
 * Pins which element holds the focus as menus open, close, overlap or lose buttons, and how
 * pointer and keyboard share that focus. A test shows markup through a rig, steps frames or feeds
 * input, then asks the panel for its focused element. Opening focus is taken when a frame runs, so
 * a test that needs it steps first, unless it checks the very first frame. SinglesOut joins two
 * checks: the named button has the focus, and no other button is hovered or focused.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Where the focus is when a menu opens, and how the pointer and the keyboard share one highlight.</summary>
public class MenuFocusTests
{
    private const string Column = """
        <VisualElement name="panel" style="width: 120; padding: 10">
          <Button name="a" text="A" style="height: 20"/>
          <Button name="b" text="B" style="height: 20"/>
          <Button name="c" text="C" style="height: 20"/>
        </VisualElement>
        """;

    /// <summary>
    /// Null when nothing has the focus; an element without a name is not told apart by this helper.
    /// </summary>
    private static string? Focused(UIDocument d) => d.Panel.FocusedElement?.Name;

    private static Button ButtonOf(UIDocument d, string name) => d.RootVisualElement.Q<Button>(name)!;

    /// <summary>The buttons that look singled out: hovered or focused.</summary>
    private static string[] Lit(UIDocument d) =>
        d.RootVisualElement.Query<Button>()
            .Where(b => (b.PseudoStates & (PseudoStates.Hover | PseudoStates.Focus)) != 0)
            .Select(b => b.Name)
            .ToArray();

    /// <summary>The named button has the focus and is the only one that looks singled out.</summary>
    private static void SinglesOut(UIDocument d, string name)
    {
        Assert.Equal(name, Focused(d));
        Assert.Equal([name], Lit(d));
    }

    public static TheoryData<string> SubmitWays => new() { "enter", "keypad enter", "space", "gamepad south" };

    [Theory]
    [MemberData(nameof(SubmitWays))]
    public void Submit_in_the_first_frame_after_the_menu_opens_activates_its_first_button(string way)
    {
        // No frame is stepped between showing the menu and the tap, so the focus must be taken
        // before the same frame's submit is handled. The exact list ["a"] also rules out a double
        // click event.
        using var rig = new UIRig();
        var d = rig.Show(Column);
        var clicked = new List<string>();
        foreach (var b in d.RootVisualElement.Query<Button>())
            b.Clicked += () => clicked.Add(b.Name);
        switch (way)
        {
            case "enter": rig.Tap(Key.Enter); break;
            case "keypad enter": rig.Tap(Key.NumpadEnter); break;
            case "space": rig.Tap(Key.Space); break;
            default: rig.Tap(GamepadButton.South); break;
        }
        Assert.Equal(["a"], clicked);
    }

    /// <summary>
    /// In order: autofocus beats document order; a disabled marked button is passed over for the
    /// next marked one; an undisplayed marked button falls back to the first focusable; an
    /// invisible button is skipped; a slider counts and nesting does not matter; a lone label
    /// leaves the focus empty.
    /// </summary>
    [Theory]
    [InlineData("""<Button name="a" text="A"/><Button name="b" text="B" autofocus="true"/>""", "b")]
    [InlineData("""<Button name="a" text="A"/><Button name="b" text="B" autofocus="true" enabled="false"/><Button name="c" text="C" autofocus="true"/>""", "c")]
    [InlineData("""<Button name="a" text="A"/><Button name="b" text="B" autofocus="true" style="display: none"/>""", "a")]
    [InlineData("""<Button name="a" text="A" style="visibility: hidden"/><Button name="b" text="B"/>""", "b")]
    [InlineData("""<Label name="l" text="title"/><VisualElement><SliderInt name="s"/><Button name="a" text="A"/></VisualElement>""", "s")]
    [InlineData("""<Label name="l" text="nothing to focus"/>""", null)]
    public void The_marked_element_or_else_the_first_focusable_one_takes_the_focus_when_the_document_opens(string body, string? expected)
    {
        using var rig = new UIRig();
        var d = rig.Show(body);
        rig.Step();
        Assert.Equal(expected, Focused(d));
    }

    [Fact]
    public void An_element_focused_by_code_before_the_first_frame_keeps_the_focus()
    {
        using var rig = new UIRig();
        var d = rig.Show(Column);
        // Focus set before any frame has run must survive the opening rule, which would otherwise
        // pick "a".
        ButtonOf(d, "c").Focus();
        rig.Step();
        Assert.Equal("c", Focused(d));
    }

    [Fact]
    public void A_closed_menu_holds_no_focus_and_opens_again_on_its_first_button()
    {
        using var rig = new UIRig();
        var d = rig.Show(Column);
        rig.Step();
        ButtonOf(d, "c").Focus();
        d.Enabled = false;
        // No frame is stepped after disabling, so closing must drop the focus and the highlight at
        // once.
        Assert.Null(Focused(d));
        Assert.Empty(Lit(d));
        d.Enabled = true;
        rig.Step();
        // The focus was on "c" when the menu closed; that is not remembered.
        Assert.Equal("a", Focused(d));
    }

    [Fact]
    public void A_menu_under_a_focused_one_waits_and_takes_the_focus_when_the_one_above_closes()
    {
        using var rig = new UIRig();
        var under = rig.Show("<Button name=\"u\" text=\"Under\"/>", sortOrder: 0, name: "under");
        var over = rig.Show("<Button name=\"o\" text=\"Over\"/>", sortOrder: 1, name: "over");
        var clicked = new List<string>();
        ButtonOf(under, "u").Clicked += () => clicked.Add("u");
        ButtonOf(over, "o").Clicked += () => clicked.Add("o");
        rig.Step();
        // Both menus opened in the same frame; the higher sort order wins and the lower one holds
        // no focus at all, rather than a second one of its own.
        Assert.Equal(("o", (string?)null), (Focused(over), Focused(under)));

        over.Enabled = false;
        // This tap is the first frame after the upper menu closed, so the lower one must take the
        // focus and act on Enter within it.
        rig.Tap(Key.Enter); // the menu left open has the keyboard at once
        Assert.Equal(["u"], clicked);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("removed")]
    public void When_the_focused_button_goes_the_first_one_left_takes_the_focus(string how)
    {
        using var rig = new UIRig();
        var d = rig.Show(Column);
        rig.Step();
        var a = ButtonOf(d, "a");
        switch (how)
        {
            // Three different ways for an element to stop being focusable; the panel has to notice
            // any of them by the next frame and not leave the focus on a button that cannot be
            // used.
            case "hidden": a.Style.Display = DisplayStyle.None; break;
            case "disabled": a.SetEnabled(false); break;
            default: a.RemoveFromHierarchy(); break;
        }
        rig.Step();
        Assert.Equal("b", Focused(d));
    }

    [Fact]
    public void The_pointer_and_the_keyboard_single_out_one_button_at_a_time()
    {
        using var rig = new UIRig();
        var d = rig.Show(Column);
        var b = ButtonOf(d, "b");
        // Counts real crossings of the button's edge. Losing the hover look to the keyboard must
        // not raise a leave, nor getting it back an enter, or a listener such as a hover sound
        // would fire again.
        var enters = 0;
        var leaves = 0;
        b.PointerEnter += _ => enters++;
        b.PointerLeave += _ => leaves++;
        rig.Step();
        SinglesOut(d, "a");

        rig.MouseTo(b.Layout.Center); // coming over a button focuses it
        SinglesOut(d, "b");
        Assert.True(b.PseudoStates.HasFlag(PseudoStates.Hover));

        rig.Tap(Key.DownArrow); // the keyboard moves on: the pointer's look goes
        SinglesOut(d, "c");

        // The offset of 1 px matters: it is movement that hands the highlight back to the pointer,
        // and the same position again would be none.
        rig.MouseTo(b.Layout.Center + new Vector2(1, 0)); // the pointer moves again, still over the same button
        SinglesOut(d, "b");

        // The hover look ends here, so b stays lit by its focus alone.
        rig.MouseTo(new Vector2(400, 250)); // off every button: the focus stays where the pointer left it
        SinglesOut(d, "b");

        // The pointer never left b while the keyboard had the highlight: it entered once and left once.
        Assert.Equal((1, 1), (enters, leaves));
    }

    [Fact]
    public void A_resting_pointer_does_not_light_a_button_in_a_menu_that_opens_under_it()
    {
        using var rig = new UIRig();
        var first = rig.Show(Column, name: "first");
        rig.Step();
        rig.MouseTo(ButtonOf(first, "c").Layout.Center);
        first.Enabled = false;

        var second = rig.Show(Column, name: "second");
        // The second menu has the same layout, so its "c" lies under the resting pointer. Several
        // frames run to show that the pointer does not claim it later either.
        rig.Step(3);
        SinglesOut(second, "a");

        // Shifted by 1 px from where the pointer rests, so that it counts as a move.
        rig.MouseTo(ButtonOf(second, "c").Layout.Center + new Vector2(1, 1));
        SinglesOut(second, "c");
    }

    [Fact]
    public void A_pointer_held_down_does_not_move_the_focus_as_it_slides_over_other_buttons()
    {
        using var rig = new UIRig();
        var d = rig.Show(Column);
        rig.Step();
        // The button is pressed over "a" and stays down, so the slide to "c" happens during a
        // press; released, the same move would focus "c".
        rig.Mouse.SetPosition(ButtonOf(d, "a").Layout.Center);
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        rig.MouseTo(ButtonOf(d, "c").Layout.Center);
        Assert.Equal("a", Focused(d));
    }
}
