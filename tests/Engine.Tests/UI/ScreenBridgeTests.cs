/*
 * Checks the step from interface pieces and documents to the screen's draw list: a test builds a
 * scene in a Scenario or UIRig, steps it, and compares the ScreenCommands that ScreenDrawList then
 * holds for that world. Interface drawing lands at the depth UIScreenBridge.Depth, which is how it
 * is told apart from other drawing. Piece places an object in plain screen pixels, so expected
 * rectangles can be worked out straight from the inputs. Tests that draw text serve _content to
 * the world before the first step, so that fonts can be loaded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScreenBridgeTests : IDisposable
{
    /// <summary>
    /// One shared instance: the test gives it to the image, and the expected commands in Images
    /// hold the same one, so the comparison does not depend on how two separate sprites compare.
    /// </summary>
    private static readonly Sprite s_Sprite = new(new Texture(24, 24), new RectInt(0, 0, 24, 24));
    /// <summary>
    /// The four channels differ, so a swapped or dropped channel, alpha included, changes the
    /// command and fails the comparison.
    /// </summary>
    private static readonly Color s_Tint = new(0.2f, 0.4f, 0.6f, 0.8f);
    private const int Ui = UIScreenBridge.Depth;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so font content is not shared
    /// between cases; Dispose releases it after the test's own scenario is gone.
    /// </summary>
    private readonly FontContent _content = new();

    /// <summary>The screen commands the interface put on the screen this frame.</summary>
    private static ScreenCommand[] Interface(Scenario scenario) =>
        ScreenDrawList.Of(scenario.World).GetCommands().ToArray().Where(c => c.Depth == Ui).ToArray();

    /// <summary>
    /// Anchor and pivot at zero tie the piece's top-left corner to the screen's, so the given
    /// rectangle is its place on the screen: a Rect at (10, 20) starts 10 px in and 20 px down.
    /// </summary>
    private static GameObject Piece(Scenario scenario, Rect at)
    {
        var go = scenario.Spawn("piece");
        var rect = go.AddComponent<ScreenRect>();
        (rect.Anchor, rect.Pivot, rect.Position, rect.Size) = (Vector2.Zero, Vector2.Zero, new Vector2(at.X, at.Y), new Vector2(at.Width, at.Height));
        return go;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the piece's rectangle, whether it has a
    /// sprite, its slice, its fill and the command expected. In the first row it is the edges that
    /// round, not the size: left 1.4 gives 1 and right 11.6 gives 12, so the width is 11 although
    /// 10.2 alone would round to 10. The last two rows set a slice but expect a plain Image,
    /// because a nine-slice needs both a sprite and a whole fill.
    /// </summary>
    public static TheoryData<string, Rect, bool, NineSliceBorders, ImageFill, ScreenCommand> Images => new()
    {
        {
            "a solid rectangle, its edges rounded to whole pixels",
            new Rect(1.4f, 2.6f, 10.2f, 5f), false, NineSliceBorders.Zero, ImageFill.Whole,
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(1, 3, 11, 5), Color = s_Tint, Fill = ImageFill.Whole, Depth = Ui }
        },
        {
            "an image stretched whole",
            new Rect(0, 0, 30, 20), true, NineSliceBorders.Zero, ImageFill.Whole,
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 30, 20), Color = s_Tint, Sprite = s_Sprite, Fill = ImageFill.Whole, Depth = Ui }
        },
        {
            "a radial fill from the top, anticlockwise",
            new Rect(5, 5, 16, 16), true, NineSliceBorders.Zero, ImageFill.Radial(0.3f, FillOrigin.Top, clockwise: false),
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Radial360, FillOrigin.Top, 0.3f, false), Depth = Ui }
        },
        {
            "a horizontal fill from the right",
            new Rect(5, 5, 16, 16), true, NineSliceBorders.Zero, ImageFill.Horizontal(0.5f, FillOrigin.Right),
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Horizontal, FillOrigin.Right, 0.5f), Depth = Ui }
        },
        {
            "a vertical fill from the bottom, without a sprite",
            new Rect(0, 0, 8, 8), false, NineSliceBorders.Zero, ImageFill.Vertical(0.25f),
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 8, 8), Color = s_Tint, Fill = new ImageFill(FillMethod.Vertical, FillOrigin.Bottom, 0.25f), Depth = Ui }
        },
        {
            "a nine-sliced image",
            new Rect(0, 0, 40, 30), true, new NineSliceBorders(3, 4, 5, 6), ImageFill.Whole,
            new ScreenCommand { Kind = ScreenCommandKind.NineSlice, Rect = new RectInt(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Borders = new NineSliceBorders(3, 4, 5, 6), Depth = Ui }
        },
        {
            "a nine-sliced image that is partly filled is stretched with its fill",
            new Rect(0, 0, 40, 30), true, NineSliceBorders.All(3), ImageFill.Horizontal(0.5f),
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Horizontal, FillOrigin.Left, 0.5f), Depth = Ui }
        },
        {
            "a nine-slice without a sprite is a solid rectangle",
            new Rect(0, 0, 40, 30), false, NineSliceBorders.All(3), ImageFill.Whole,
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 40, 30), Color = s_Tint, Fill = ImageFill.Whole, Depth = Ui }
        },
    };

    /// <summary>
    /// Sets the four image properties from the row, steps once so the piece reaches the screen, and
    /// compares the whole command. Fields a row leaves unset count too: the nine-slice row gives no
    /// Fill, so the drawn command must hold the default there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Images))]
    public void Each_image_piece_becomes_its_screen_command(string what, Rect at, bool sprite, NineSliceBorders slice, ImageFill fill, ScreenCommand expected)
    {
        using var scenario = new Scenario();
        var image = Piece(scenario, at).AddComponent<ScreenImage>();
        (image.Sprite, image.Color, image.Slice, image.Fill) = (sprite ? s_Sprite : null, s_Tint, slice, fill);

        scenario.Step();

        // Single also fails when a piece draws nothing or draws twice, before the fields are
        // compared.
        var drawn = Assert.Single(Interface(scenario));
        Assert.True(expected == drawn, $"{what}: expected {expected}, drew {drawn}");
    }

    /// <summary>
    /// Needs no scenario: the panel is styled and laid out on its own, and the slice is read from
    /// the resolved style.
    /// </summary>
    [Fact]
    public void A_style_sheet_slice_with_fractions_rounds_to_whole_sprite_pixels()
    {
        var panel = new UIPanel();
        panel.Root.AddStyleSheet(StyleSheet.Parse(".p { background-slice: 3 4 5 6.4 }", "test.style"));
        UIDocumentAsset.Parse("<UI><VisualElement name=\"p\" class=\"p\" style=\"width: 40; height: 30\"/></UI>", "test.xml").CloneTree(panel.Root);
        // The style is resolved by Update, so the slice is read after it.
        panel.Update(UITextMeasurer.Standalone);

        // Top, right, bottom, left, as in every four-sided style.
        Assert.Equal(new NineSliceBorders(6, 3, 4, 5), panel.Root.Q("p")!.ResolvedStyle.BackgroundSlice);
    }

    /// <summary>
    /// The row starts at x 10 and is 100 px wide, so x is 10 for left, 60 for the centre and 110
    /// for right. The anchor changes along with x, because the position is the point the line hangs
    /// from and not its left edge.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, FontContent.OtherFont, 10f, TextAnchor.UpperLeft, FontContent.OtherFont)]
    [InlineData(HorizontalAlignment.Center, FontContent.OtherFont, 60f, TextAnchor.UpperCenter, FontContent.OtherFont)]
    [InlineData(HorizontalAlignment.Right, "", 110f, TextAnchor.UpperRight, UIFonts.StandardDefaultFontPath)]
    public void A_text_line_is_placed_in_its_row_by_its_alignment_in_its_font(HorizontalAlignment align, string font, float x, TextAnchor anchor, string loaded)
    {
        using var scenario = new Scenario();
        // Has to come before the step, which is when the text's font is looked up.
        _content.Serve(scenario.World);
        var text = Piece(scenario, new Rect(10f, 20f, 100f, 10f)).AddComponent<ScreenText>();
        (text.Text, text.Font, text.FontSize, text.Color, text.Alignment, text.Wrap) = ("Play", font, 8f, s_Tint, align, false);

        scenario.Step();

        var drawn = Assert.Single(Interface(scenario));
        Assert.Equal((ScreenCommandKind.Text, "Play", 8f, s_Tint, Ui), (drawn.Kind, drawn.Text, drawn.Size, drawn.Color, drawn.Depth));
        // Y stays at the row's top, 20, since the anchors are upper ones; a wrap width of 0 goes
        // with Wrap being false.
        Assert.Equal((new Vector2(x, 20f), anchor, 0f), (drawn.Position, drawn.Anchor, drawn.WrapWidth));
        Assert.Equal(loaded, drawn.Font?.Path);
    }

    /// <summary>
    /// Two steps are needed to show "once": the text is still there on the second one, and a
    /// warning for each frame would leave two messages for Single to reject.
    /// </summary>
    [Fact]
    public void A_text_line_whose_font_cannot_be_loaded_is_not_drawn_and_reported_once()
    {
        using var scenario = new Scenario();
        _content.Serve(scenario.World);
        var text = Piece(scenario, new Rect(0f, 0f, 50f, 10f)).AddComponent<ScreenText>();
        (text.Text, text.Font, text.FontSize, text.Color) = ("x", "fonts/gone.ttf", 8f, s_Tint);

        scenario.Step();
        scenario.Step();

        Assert.Empty(Interface(scenario));
        Assert.Single(scenario.Messages(LogLevel.Warning), m => m.Contains("fonts/gone.ttf", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mixes a document with two rectangles drawn straight to the screen, one at the default depth
    /// and one at int.MaxValue, to show where the interface falls between them.
    /// </summary>
    [Fact]
    public void A_running_document_is_drawn_each_frame_above_game_pieces_and_below_fades()
    {
        using var rig = new UIRig();
        var world = rig.Scenario.World;
        _content.Serve(world);
        rig.Show("""
            <Button text="Play" style="width: 60; height: 14; background-color: #ff0000"/>
            <ScrollView style="height: 20; width: 100"><Label text="one"/><Label text="two"/><Label text="three"/><Label text="four"/></ScrollView>
            """);
        rig.Step();
        var screen = ScreenDrawList.Of(world);
        // Both rectangles are added after the step has put the interface on the list, so their
        // places at the two ends of GetCommands come from depth and not from the order of the
        // calls.
        screen.DrawRect(new RectInt(0, 0, 4, 4), Color.White);
        screen.DrawRect(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), Color.Black, int.MaxValue);

        var drawn = screen.GetCommands().ToArray();

        Assert.Equal((0, int.MaxValue), (drawn[0].Depth, drawn[^1].Depth));
        // Cuts off the game rectangle in front and the fade at the end, leaving what the document
        // drew.
        var ui = drawn[1..^1];
        Assert.All(ui, c => Assert.Equal(Ui, c.Depth));
        Assert.Equal((ScreenCommandKind.Image, new Color(1f, 0f, 0f)), (ui[0].Kind, ui[0].Color)); // the button's background first
        Assert.Contains(ui, c => c is { Kind: ScreenCommandKind.Text, Text: "Play" });
        // The scroll view's lines come between its clip and the clip back to the whole screen.
        var clip = Array.FindIndex(ui, c => c.Kind == ScreenCommandKind.Clip);
        // The last clip in the list is the one that gives the whole screen back; lines drawn
        // between the two clips are limited to the view.
        var reset = Array.FindLastIndex(ui, c => c.Kind == ScreenCommandKind.Clip);
        // The button above is 14 px high, so the view starts at y 14 and its own 20 px set the
        // clip's height.
        Assert.Equal(new RectInt(0, 14, 100, 20), ui[clip].Rect);
        Assert.Equal(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), ui[reset].Rect);
        // Lines are 10 px high, so the 20 px view holds two; "three" and "four" lie wholly below
        // it and get no command.
        Assert.Equal(["one", "two"], ui[clip..reset].Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text));
    }

    /// <summary>
    /// The text hangs on a plain scene object and no document is shown, so its command can come
    /// only from the piece itself.
    /// </summary>
    [Fact]
    public void A_scene_object_piece_is_drawn_without_any_document_and_stops_when_disabled()
    {
        using var scenario = new Scenario();
        _content.Serve(scenario.World);
        var text = scenario.Spawn("hud").AddComponent<ScreenText>();
        text.Text = "score";
        scenario.Step();
        Assert.Contains(ScreenDrawList.Of(scenario.World).GetCommands().ToArray(), c => c is { Kind: ScreenCommandKind.Text, Text: "score", Depth: Ui });

        // The next step has to rebuild the list without the text; a command kept from the frame
        // before would fail the last check.
        text.GameObject.SetActive(false);
        scenario.Step();

        Assert.DoesNotContain(ScreenDrawList.Of(scenario.World).GetCommands().ToArray(), c => c.Text == "score");
    }

    public void Dispose() => _content.Dispose();
}
