using Engine.UI;
using static Engine.Tests.UI.Layouts;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void The_root_fills_the_screen_and_children_flow_down_inside_margin_and_padding()
    {
        var panel = Laid("""
            <VisualElement name="box" style="width: 100; padding: 4 6; border-width: 1; margin: 10 0 0 20">
              <VisualElement name="a" style="height: 10; margin-bottom: 2"/>
              <VisualElement name="b" style="height: 20; width: 30"/>
            </VisualElement>
            """);

        Assert.Equal(R(0, 0, 480, 270), panel.Root.Layout);
        // 4 + 1 top and bottom, 10 + 2 + 20 inside.
        Assert.Equal(R(20, 10, 100, 42), panel.Box("box"));
        // Width and height include border and padding: x is 20 + 1 + 6 = 27, y is 10 + 1 + 4 = 15,
        // and the width left is 100 - 2 * (1 + 6) = 86.
        Assert.Equal(R(27, 15, 86, 10), panel.Box("a")); // stretched across the content box
        // The y is 15 + 10 + 2 = 27: below the first child and its bottom margin.
        Assert.Equal(R(27, 27, 30, 20), panel.Box("b")); // its own width
        Assert.Equal(R(27, 15, 86, 32), panel.Root.Q("box")!.ContentRect);
    }

    /// <summary>
    /// The children take 20 + 30 + 20 = 70 of 120, leaving 50. Centring puts 25 in front;
    /// space-between puts 25 in each of the two gaps, so b starts at 20 + 25 = 45 and c at 45 + 30
    /// + 25 = 100.
    /// </summary>
    [Theory]
    [InlineData("flex-start", 0, 20, 50)]
    [InlineData("center", 25, 45, 75)]
    [InlineData("flex-end", 50, 70, 100)]
    [InlineData("space-between", 0, 45, 100)]
    public void Justify_content_spreads_the_room_left_along_a_row(string justify, float a, float b, float c)
    {
        var panel = Laid($"""
            <VisualElement style="flex-direction: row; width: 120; height: 10; justify-content: {justify}">
              <VisualElement name="a" style="width: 20"/><VisualElement name="b" style="width: 30"/><VisualElement name="c" style="width: 20"/>
            </VisualElement>
            """);
        Assert.Equal([a, b, c], new[] { panel.Box("a").X, panel.Box("b").X, panel.Box("c").X });
    }

    /// <summary>
    /// The child's own height is 10, from the element inside it, in a row 40 high. Centred it
    /// starts at (40 - 10) / 2 = 15, at the end at 30; stretched it ignores its content and takes
    /// all 40.
    /// </summary>
    [Theory]
    [InlineData("stretch", 0, 40)]
    [InlineData("flex-start", 0, 10)]
    [InlineData("center", 15, 10)]
    [InlineData("flex-end", 30, 10)]
    public void Align_items_places_or_stretches_children_across_a_row(string align, float y, float height)
    {
        var panel = Laid($"""
            <VisualElement style="flex-direction: row; height: 40; align-items: {align}">
              <VisualElement name="a" style="width: 10"><VisualElement style="height: 10"/></VisualElement>
            </VisualElement>
            """);
        Assert.Equal(R(0, y, 10, height), panel.Box("a"));
    }

    [Fact]
    public void Flex_grow_shares_the_room_left_and_percentages_are_of_the_parent_content_box()
    {
        var panel = Laid("""
            <VisualElement style="flex-direction: row; width: 200; height: 50; padding: 0 10">
              <VisualElement name="fixed" style="width: 30"/>
              <VisualElement name="one" style="flex-grow: 1"/>
              <VisualElement name="three" style="flex-grow: 3; margin-left: 10"/>
              <VisualElement name="half" style="width: 25%; height: 50%"/>
            </VisualElement>
            """);
        // Content 180 wide: 30 fixed, 45 for the quarter, 10 of margin; 95 left, shared 1:3.
        Assert.Equal(R(10, 0, 30, 50), panel.Box("fixed"));
        Assert.Equal(R(40, 0, 24, 50), panel.Box("one")); // 23.75 lands on whole pixels
        // The exact start is 40 + 23.75 + 10 = 73.75, which lands on 74, and the end is 145, so
        // the width is 71 rather than 71.25. The rounded boxes and the margin still add up to 180.
        Assert.Equal(R(74, 0, 71, 50), panel.Box("three"));
        Assert.Equal(R(145, 0, 45, 25), panel.Box("half"));
    }

    [Fact]
    public void Absolute_children_sit_at_left_and_top_and_take_no_room_and_display_none_takes_none_either()
    {
        var panel = Laid("""
            <VisualElement style="padding: 5; width: 100">
              <VisualElement name="overlay" style="position: absolute; left: 10; top: 50%; width: 20; height: 4"/>
              <VisualElement name="gone" style="display: none; height: 30"><Button name="inside"/></VisualElement>
              <VisualElement name="hidden" style="visibility: hidden; height: 8"/>
              <VisualElement name="flow" style="height: 10"/>
            </VisualElement>
            """);
        Assert.Equal(R(5, 5, 90, 8), panel.Box("hidden")); // hidden keeps its room
        Assert.Equal(R(5, 13, 90, 10), panel.Box("flow"));
        // Left is also measured from the content box: 5 of padding + 10 = 15. Down, it is 5 + 9 =
        // 14.
        Assert.Equal(R(15, 14, 20, 4), panel.Box("overlay")); // half of the 18 px content box down
        Assert.False(panel.Root.Q("gone")!.IsDisplayed);
        // The button sets no display of its own; it counts as not displayed because its parent is
        // not.
        Assert.False(panel.Root.Q("inside")!.IsDisplayed);
        Assert.True(panel.Root.Q("hidden")!.IsDisplayed);
        Assert.False(panel.Root.Q("hidden")!.IsVisible);
    }

    [Fact]
    public void Text_sizes_its_element_and_wraps_at_spaces_to_the_width_it_gets()
    {
        var panel = Laid("""
            <Label name="short" text="Play"/>
            <VisualElement style="width: 60"><Label name="long" text="one two three four"/></VisualElement>
            <VisualElement style="width: 60"><Label name="nowrap" text="one two three four" style="white-space: nowrap"/></VisualElement>
            <VisualElement style="flex-direction: row"><Label name="big" text="Hi" style="font-size: 16"/></VisualElement>
            """);
        Assert.Equal(10, panel.Box("short").Height);
        // 60 px holds ten characters: "one two" (42), "three four" (60).
        Assert.Equal(["one two", "three four"], panel.LinesOf("long"));
        Assert.Equal(20, panel.Box("long").Height);
        // Unwrapped, the 18 characters need 108 px and run past the 60 px parent, but the element
        // stays one line high.
        Assert.Equal(10, panel.Box("nowrap").Height);
        // The y of 40 is the sum of the rows above: 10 + 20 + 10.
        Assert.Equal(R(0, 40, 24, 20), panel.Box("big")); // twice the size: 12 px a character, 20 px a line
    }

    /// <summary>
    /// The box holds ten characters. Spaces inside a line are kept, so "one  two" has both of its
    /// spaces, and empty text gives no line at all and a height of 0.
    /// </summary>
    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("aaaaaaaaaaaaaaa", new[] { "aaaaaaaaaa", "aaaaa" })] // a word wider than the box breaks between characters
    [InlineData("one  two   three", new[] { "one  two", "three" })] // spaces at the wrap are dropped
    [InlineData("", new string[0])]
    public void Lines_break_at_line_breaks_and_where_the_width_runs_out(string text, string[] expected)
    {
        var panel = Laid("<VisualElement style=\"width: 60\"><Label name=\"l\"/></VisualElement>");
        // The text is set from code because XML turns a line break inside an attribute into a
        // space. Setting it only marks the layout as stale, hence the Update that follows.
        panel.Root.Q<Label>("l")!.Text = text;
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(expected, panel.LinesOf("l"));
        Assert.Equal(expected.Length * 10, panel.Box("l").Height);
    }

    [Fact]
    public void Nothing_is_laid_out_again_until_something_changes()
    {
        var panel = Laid("<Label name=\"l\" text=\"abc\"/>");
        var label = panel.Root.Q<Label>("l")!;
        Assert.False(panel.IsLayoutDirty);

        label.Text = "abc";
        Assert.False(panel.IsLayoutDirty); // the same text

        label.Text = "a longer text";
        Assert.True(panel.IsLayoutDirty);
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(["a longer text"], panel.LinesOf("l"));

        // No sheet given here mentions this class, yet adding it is enough to mark the styles as
        // stale.
        label.AddToClassList("x");
        Assert.True(panel.IsStyleDirty);
    }
}
