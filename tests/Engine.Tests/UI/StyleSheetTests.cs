/*
 * Checks how style sheet text is parsed, matched to elements and merged with inline, inherited and
 * built-in styles. Many tests go through Styled, which puts a parsed sheet on a panel's root,
 * clones XML below it and runs one Update; the outcome is then read from ResolvedStyle. Tests that
 * change an element's state call Update again before they assert. Broken sheets are checked
 * through the exception that Parse throws, and image references by loading sheets from a UIContent
 * folder on disk.
 */
using Engine.Rendering;
using Engine.Assets;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class StyleSheetTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Lime = new(0, 1, 0);
    /// <summary>
    /// Full blue, which the sheets here write as #0000ff or rgb(0, 0, 255).
    /// </summary>
    private static readonly Color Navy = new(0, 0, 1);

    /// <summary>A panel holding the XML with the sheet attached to its root, restyled and laid out.</summary>
    private static UIPanel Styled(string sheet, string xml)
    {
        // The sheet and the tree are both in place before the single Update, so the first resolved
        // style already reflects them. The names given to Parse serve to place errors.
        var panel = new UIPanel();
        panel.Root.AddStyleSheet(StyleSheet.Parse(sheet, "test.style"));
        UIDocumentAsset.Parse($"<UI>{xml}</UI>", "test.xml").CloneTree(panel.Root);
        panel.Update(UITextMeasurer.Standalone);
        return panel;
    }

    /// <summary>
    /// The label is named n, has the classes a and b and sits inside .box, so every selector here
    /// except ".nowhere .a" matches it. Specificity is no plain count of parts: in the second case
    /// one name outranks two classes.
    /// </summary>
    [Theory]
    [InlineData(".a { color: red } Label { color: #00ff00 }", "red")] // a class beats a type
    [InlineData("#n { color: red } .a.b { color: #00ff00 }", "red")] // a name beats classes
    [InlineData(".a { color: #00ff00 } .b { color: red }", "red")] // equal: the later one
    [InlineData(".box .a { color: red } .a { color: #00ff00 }", "red")] // a descendant selector is more specific
    [InlineData(".nowhere .a { color: #00ff00 } .a { color: red }", "red")] // ...but only when an ancestor matches
    [InlineData("* { color: red }", "red")]
    public void The_most_specific_matching_rule_wins_then_the_later(string sheet, string expected)
    {
        var panel = Styled(sheet, "<VisualElement class=\"box\"><Label name=\"n\" class=\"a b\"/></VisualElement>");
        // The losing or non-matching rule sets green, so a wrong order shows up as Lime rather
        // than as some default colour.
        Assert.Equal(expected == "red" ? Red : Lime, panel.Root.Q("n")!.ResolvedStyle.Color);
    }

    [Fact]
    public void Inline_style_beats_rules_and_rules_beat_the_built_in_look()
    {
        // The three buttons stand for the three layers: the built-in look alone, a rule over it,
        // and inline values over both.
        var panel = Styled(".b { background-color: red; padding: 9 }", """
            <Button name="plain"/><Button name="ruled" class="b"/><Button name="inline" class="b" style="background-color: #0000ff; padding-left: 1"/>
            """);
        var plain = panel.Root.Q("plain")!.ResolvedStyle;
        var ruled = panel.Root.Q("ruled")!.ResolvedStyle;
        var inline = panel.Root.Q("inline")!.ResolvedStyle;
        // Compared by inequality, so the built-in colour can change without breaking this test.
        Assert.NotEqual(Red, plain.BackgroundColor);
        Assert.Equal(Red, ruled.BackgroundColor);
        Assert.Equal(Edges.Uniform(9), ruled.Padding);
        Assert.Equal(Navy, inline.BackgroundColor);
        Assert.Equal(new Edges(1, 9, 9, 9), inline.Padding); // one side set inline, the rest from the rule
    }

    [Fact]
    public void Colour_font_size_and_text_alignment_are_inherited_and_box_properties_are_not()
    {
        // The styled element is two levels above the label, so inherited values have to pass
        // through an element that sets nothing itself.
        var panel = Styled(".outer { color: red; font: fonts/pixel.ttf; font-size: 16; text-align: right bottom; padding: 5; width: 300 }",
            "<VisualElement class=\"outer\"><VisualElement><Label name=\"inner\"/></VisualElement></VisualElement>");
        var inner = panel.Root.Q("inner")!.ResolvedStyle;
        Assert.Equal((Red, "fonts/pixel.ttf", 16f), (inner.Color, inner.Font, inner.FontSize));
        Assert.Equal((HorizontalAlignment.Right, VerticalAlignment.Bottom), (inner.TextAlign, inner.TextVerticalAlign));
        Assert.Equal(Edges.Zero, inner.Padding);
        // The width of 300 stays on the outer element; the label keeps its automatic width.
        Assert.True(inner.Width.IsAuto);
    }

    [Fact]
    public void Line_spacing_is_inherited_and_spreads_the_lines_of_a_label()
    {
        // The line feeds are written as &#10; because an XML parser turns a literal line break
        // inside an attribute into a space, which would leave one line instead of three.
        var panel = Styled(".airy { line-spacing: 2px }",
            "<VisualElement class=\"airy\"><Label name=\"spaced\" text=\"a&#10;b&#10;c\"/></VisualElement><Label name=\"tight\" text=\"a&#10;b&#10;c\"/>");
        var spaced = panel.Root.Q("spaced")!;
        var tight = panel.Root.Q("tight")!;
        Assert.Equal(2f, spaced.ResolvedStyle.LineSpacing);
        Assert.Equal(0f, tight.ResolvedStyle.LineSpacing);
        // Two gaps of 2 pixels give the 4. Comparing with the tight label keeps the font's own
        // line height out of the expectation.
        Assert.Equal(tight.ContentRect.Height + 4f, spaced.ContentRect.Height); // two gaps between three lines
    }

    [Fact]
    public void A_sheet_applies_to_its_element_and_below_and_the_deeper_sheet_wins_ties()
    {
        // Built by hand, since Styled can put a sheet on the root only and this test needs sheets
        // at two depths.
        var panel = new UIPanel();
        var outer = new VisualElement { Name = "outer" };
        var inner = new VisualElement { Name = "inner" };
        var label = new Label { Name = "label" };
        label.AddToClassList("a");
        panel.Root.Add(outer);
        outer.Add(inner);
        inner.Add(label);
        // Both rules have the same selector, so depth alone decides the colour. The font size is
        // set by the outer sheet only and must survive, which shows that rules merge property by
        // property and do not replace each other whole.
        outer.AddStyleSheet(StyleSheet.Parse(".a { color: red; font-size: 12 }", "outer.style"));
        inner.AddStyleSheet(StyleSheet.Parse(".a { color: #00ff00 }", "inner.style"));
        // Has the class both sheets select, but neither sheet is attached to it or to an ancestor
        // of it.
        var sibling = new Label();
        sibling.AddToClassList("a");
        panel.Root.Add(sibling);
        panel.Update(UITextMeasurer.Standalone);

        Assert.Equal((Lime, 12f), (label.ResolvedStyle.Color, label.ResolvedStyle.FontSize));
        Assert.Equal(Color.White, sibling.ResolvedStyle.Color); // outside both sheets
    }

    [Fact]
    public void Pseudo_class_rules_follow_the_element_state()
    {
        var panel = Styled(".b:focus { color: red } .b:disabled { color: #0000ff }", "<Button name=\"b\" class=\"b\"/>");
        var button = panel.Root.Q<Button>("b")!;
        // Neither state holds yet, so no rule applies and the colour is the one a button has
        // without a sheet.
        Assert.Equal(Color.White, button.ResolvedStyle.Color);

        button.Focus();
        // Styles are resolved again here, which is when the :focus rule starts to match.
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(Red, button.ResolvedStyle.Color);

        button.SetEnabled(false); // loses the focus too
        panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(Navy, button.ResolvedStyle.Color);
        // The colour alone would not prove that the focus is gone: the :disabled rule comes later
        // in the sheet with equal specificity, so it would win even if :focus still matched.
        Assert.False(button.IsFocused);
    }

    [Fact]
    public void Values_are_read_in_all_their_forms()
    {
        var panel = Styled("""
            /* a comment
               over lines */
            .x {
                width: 50%; height: 20px; margin: 1 2 3 4; padding: 1 2; border-width: 3;
                background-color: rgba(255, 0, 0, 0.5); border-color: #0f0; color: rgb(0, 0, 255);
                flex-direction: row; justify-content: space-between; align-items: flex-end; flex-grow: 2;
                position: absolute; left: -4; top: 10%; display: none; visibility: hidden; overflow: hidden;
                white-space: nowrap; font: "fonts/a b.ttf"; font-size: 7.5;
            }
            """, "<VisualElement name=\"x\" class=\"x\"/>");
        var s = panel.Root.Q("x")!.ResolvedStyle;
        // A percentage stays a percentage in the resolved style; it is not turned into pixels
        // there.
        Assert.Equal((StyleLength.Percent(50), StyleLength.Pixels(20)), (s.Width, s.Height));
        // A sheet lists sides as top, right, bottom, left, while Edges takes left, top, right,
        // bottom. So "1 2 3 4" becomes Edges(4, 1, 2, 3).
        Assert.Equal(new Edges(4, 1, 2, 3), s.Margin);
        // With two values the first is for top and bottom and the second for left and right.
        Assert.Equal(new Edges(2, 1, 2, 1), s.Padding);
        Assert.Equal(Edges.Uniform(3), s.BorderWidth);
        Assert.Equal(new Color(1, 0, 0, 0.5f), s.BackgroundColor);
        // Each digit of a three-digit colour is doubled, so #0f0 equals #00ff00. The channels of
        // rgb run from 0 to 255 and are scaled to 0 to 1, while the alpha of rgba is already on
        // that scale.
        Assert.Equal((Lime, Navy), (s.BorderColor, s.Color));
        Assert.Equal((FlexDirection.Row, Justify.SpaceBetween, Align.FlexEnd, 2f), (s.FlexDirection, s.JustifyContent, s.AlignItems, s.FlexGrow));
        // Offsets may be negative, unlike a width, which the broken-sheet cases show being
        // refused.
        Assert.Equal((PositionType.Absolute, StyleLength.Pixels(-4), StyleLength.Percent(10)), (s.Position, s.Left, s.Top));
        Assert.Equal((DisplayStyle.None, Visibility.Hidden, Overflow.Hidden, WhiteSpace.NoWrap), (s.Display, s.Visibility, s.Overflow, s.WhiteSpace));
        // The quotes are dropped and the space inside them is kept.
        Assert.Equal(("fonts/a b.ttf", 7.5f), (s.Font, s.FontSize));
    }

    [Theory]
    [InlineData(".a { colour: red; }", 1, "unknown style property 'colour'")]
    [InlineData(".a {\n  color: reddish;\n}", 2, "color: 'reddish' is not a colour")]
    [InlineData(".a {\n\n  width: -3;\n}", 3, "width: cannot be negative")]
    [InlineData(".a { padding: 1 2 3 4 5 }", 1, "expected one to four values")]
    [InlineData(".a { font-size: 0 }", 1, "must be above 0")]
    [InlineData(".a { display: hidden }", 1, "expected one of flex, none")]
    [InlineData(".a { color red }", 1, "expected 'property: value'")]
    [InlineData(".a { width: }", 1, "the value is missing")]
    [InlineData("\n.a { color: red", 2, "no closing '}'")]
    [InlineData(".a color: red; }", 1, "expected '{'")]
    [InlineData("/* open", 1, "comment is not closed")]
    [InlineData(".a:pressed { color: red }", 1, "unknown pseudo-class ':pressed'")]
    [InlineData(".a > .b { color: red }", 1, "only descendant selectors")]
    [InlineData("#a#b { color: red }", 1, "an element has one name")]
    [InlineData(".a, { color: red }", 1, "has an empty entry")]
    [InlineData("{ color: red }", 1, "a rule has no selector")]
    [InlineData(".a { background-image: url(sprites/x.png) }", 1, "there is no asset database")]
    public void A_broken_sheet_is_refused_naming_the_file_and_line(string sheet, int line, string message)
    {
        var e = Assert.Throws<AssetException>(() => StyleSheet.Parse(sheet, "ui/bad.style"));
        Assert.StartsWith($"ui/bad.style:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sheet_loads_its_background_images_through_the_asset_database()
    {
        using var content = new UIContent();
        content.WritePng("sprites/panel.png", 24, 24).Write("ui/a.style", ".p { background-image: url(\"sprites/panel.png\"); background-slice: 8 }")
            .Write("ui/missing.style", "\n.p { background-image: sprites/none.png }");

        var rule = content.Assets.Load<StyleSheet>("ui/a.style").Rules[0];
        // The same instance is expected, not an equal one: the sheet and a direct load share the
        // sprite that the database holds for that path.
        Assert.Same(content.Assets.Load<Engine.Rendering.Sprite>("sprites/panel.png"), rule.Values.BackgroundImage);
        Assert.Equal(NineSliceBorders.All(8), rule.Values.BackgroundSlice);

        var e = Assert.Throws<AssetException>(() => content.Assets.Load<StyleSheet>("ui/missing.style"));
        // A failed image load is reported at the place in the sheet that asked for it, with the
        // property's name, so the author can find the reference.
        Assert.StartsWith("ui/missing.style:2: background-image:", e.Message, StringComparison.Ordinal);
    }
}
