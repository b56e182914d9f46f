/*
 * Checks the document's ScrollView: how its offset moves and limits the content, what it draws and
 * picks, and how focus and the mouse wheel scroll it. Most tests work on a bare panel and call
 * panel.Update after a change, because positions and the limited offset are read from the layout
 * it does. The wheel test needs real input, so it runs a document in a UIRig.
 */
using Engine.Rendering;
using Engine.Mathematics;
using Engine.UI;
using static Engine.Tests.UI.Layouts;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// Labels are named l1, l2 and so on, and each is 10 px high, so the content is lines * 10 px
    /// in a 35 px view. The panel comes back already laid out.
    /// </summary>
    private static (UIPanel Panel, ScrollView View) Rig(int lines)
    {
        var items = string.Concat(Enumerable.Range(1, lines).Select(i => $"<Label name=\"l{i}\" text=\"line {i}\"/>"));
        var panel = Laid($"<ScrollView name=\"v\" style=\"height: 35; width: 100\">{items}</ScrollView>");
        return (panel, panel.Root.Q<ScrollView>("v")!);
    }

    /// <summary>
    /// The largest offset is content less view: 100 - 35 = 65. An offset of 20 puts the content at
    /// -20, so l2, which starts at 10, moves to -10.
    /// </summary>
    [Fact]
    public void The_offset_moves_the_content_up_and_stays_within_the_content()
    {
        var (panel, view) = Rig(lines: 10); // 100 px of lines in a 35 px view
        Assert.Equal(65, view.MaxScrollOffset);
        Assert.Equal(R(0, 0, 100, 100), view.ContentContainer.Layout);

        view.ScrollOffset = 20;
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(-20, view.ContentContainer.Layout.Y);
        Assert.Equal(R(0, -10, 100, 10), panel.Box("l2"));

        // Far past the end; the offset is read after the update, which has limited it to 65.
        view.ScrollOffset = 500;
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(65, view.ScrollOffset);
    }

    /// <summary>
    /// Three lines are 30 px and fit, so there is nothing to scroll at first. Five lines are 50 px,
    /// which leaves 50 - 35 = 15.
    /// </summary>
    [Fact]
    public void Scrolling_to_the_bottom_shows_lines_added_in_the_same_frame()
    {
        var (panel, view) = Rig(lines: 3);
        Assert.Equal(0, view.MaxScrollOffset);

        view.Add(new Label { Text = "line 4" });
        view.Add(new Label { Text = "line 5" });
        // At this point the new labels have not been laid out, so the request cannot use the old
        // limit of 0; it has to be settled in the update that follows.
        view.ScrollToBottom();
        panel.Update(UITextMeasurer.Standalone);

        Assert.Equal(15, view.ScrollOffset);
        // Index 4 is the fifth label, as lines added to the view go into its content container.
        Assert.Equal(35, view.ContentContainer[4].Layout.YMax); // the newest line ends at the view's bottom
    }

    /// <summary>
    /// The first and last commands are clips: one limits drawing to the view, the other gives the
    /// whole screen back to whatever is drawn next.
    /// </summary>
    [Fact]
    public void The_view_is_drawn_clipped_and_points_outside_it_pick_nothing_inside()
    {
        var (panel, view) = Rig(lines: 10);
        view.ScrollOffset = 20;
        panel.Update(UITextMeasurer.Standalone);
        var list = new UIDrawList();
        panel.Draw(list);

        var commands = list.Commands.ToArray();
        Assert.Equal(ScreenCommandKind.Clip, commands[0].Kind);
        Assert.Equal(Px(0, 0, 100, 35), commands[0].Rect);
        Assert.Equal(ScreenCommandKind.Clip, commands[^1].Kind);
        Assert.Equal(Px(0, 0, 480, 270), commands[^1].Rect);
        // Lines 1 and 2 are above the view and 7 to 10 below it: only 3 to 6 (partly) are drawn.
        Assert.Equal(["line 3", "line 4", "line 5", "line 6"], commands.Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text));

        Assert.Null(panel.Pick(new System.Numerics.Vector2(10, 50))); // line 7 lies there, outside the view
    }

    /// <summary>
    /// Four buttons of 16 px make 64 px in a 40 px view. Focusing b4 scrolls just far enough to
    /// bring its bottom to the view's bottom, 64 - 40 = 24; focusing b1 goes back to 0.
    /// </summary>
    [Fact]
    public void Focusing_an_element_below_the_view_scrolls_it_into_view()
    {
        var panel = Laid("""
            <ScrollView name="v" style="height: 40">
              <Button name="b1" style="height: 16"/><Button name="b2" style="height: 16"/><Button name="b3" style="height: 16"/><Button name="b4" style="height: 16"/>
            </ScrollView>
            """);
        var view = panel.Root.Q<ScrollView>("v")!;
        panel.Root.Q("b4")!.Focus();
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(24, view.ScrollOffset);
        Assert.Equal(40, panel.Box("b4").YMax);

        panel.Root.Q("b1")!.Focus();
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(0, view.ScrollOffset);
    }

    /// <summary>
    /// The 100 px of lines allow an offset of up to 65, so the 32 reached here is not a limit.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_mouse()
    {
        using var rig = new UIRig();
        var items = string.Concat(Enumerable.Range(1, 10).Select(i => $"<Label text=\"line {i}\" style=\"width: 40\"/>"));
        var d = rig.Show($"<ScrollView name=\"v\" style=\"height: 35; width: 100\">{items}</ScrollView>");
        // Over a line, or over the view's empty right-hand part: the view scrolls either way.
        var view = d.RootVisualElement.Q<ScrollView>("v")!;

        rig.Mouse.SetPosition(new System.Numerics.Vector2(50, 10));
        rig.Mouse.SetScroll(new System.Numerics.Vector2(0, -1)); // a notch toward the user: down the content
        rig.Step();
        // The wheel is not set back to zero before this step, so the view gets scrolled at the
        // second position too.
        rig.Mouse.SetPosition(new System.Numerics.Vector2(95, 10));
        rig.Step();
        rig.Mouse.SetScroll(System.Numerics.Vector2.Zero);
        rig.Step();
        Assert.Equal(32, view.ScrollOffset);

        rig.Mouse.SetPosition(new System.Numerics.Vector2(300, 10)); // elsewhere: nothing scrolls
        rig.Mouse.SetScroll(new System.Numerics.Vector2(0, 1));
        rig.Step();
        // The wheel now turns the other way, so an unchanged 32 shows that a view that is not
        // under the mouse ignores it.
        Assert.Equal(32, view.ScrollOffset);
    }
}
