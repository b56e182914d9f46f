/*
 * Checks the screen commands that UI panels and screen pieces turn into: their order, rectangles,
 * colours and fills. Drawn lists the commands of one laid-out panel, while Texts collects a whole
 * world and keeps the texts, which shows the order between documents. Tests that change an
 * element's sprite or style after Laid call Update again before drawing. Positions are in pixels
 * from the top left.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.Layouts;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// The commands are copied to an array, so the tests can run LINQ over them and keep them after
    /// the list is gone.
    /// </summary>
    private static ScreenCommand[] Drawn(UIPanel panel)
    {
        var list = new UIDrawList();
        panel.Draw(list);
        return list.Commands.ToArray();
    }

    [Fact]
    public void An_element_draws_its_background_image_border_and_text_in_that_order()
    {
        var sprite = new Sprite(new Texture(24, 24), new RectInt(0, 0, 24, 24));
        var panel = Laid("<Label name=\"l\" text=\"Hi\" style=\"width: 40; height: 30; padding: 2; border-width: 1; background-color: #ff0000; border-color: #0000ff; text-align: right middle; color: #00ff00; font: fonts/f.ttf; font-size: 16\"/>");
        var label = panel.Root.Q<Label>("l")!;
        label.Style.BackgroundImage = sprite;
        label.Style.BackgroundSlice = NineSliceBorders.All(8);
        panel.Update(UITextMeasurer.Standalone);

        var c = Drawn(panel);
        Assert.Equal([ScreenCommandKind.Image, ScreenCommandKind.NineSlice, ScreenCommandKind.Image, ScreenCommandKind.Image, ScreenCommandKind.Image, ScreenCommandKind.Image, ScreenCommandKind.Text],
            c.Select(x => x.Kind));
        // The 40 by 30 box loses its 1 px border on every side, which leaves 38 by 28 at (1, 1)
        // for both the colour and the sprite. The four Image commands after them are the border's
        // sides.
        Assert.Equal((Px(1, 1, 38, 28), Color.Red, null), (c[0].Rect, c[0].Color, c[0].Sprite));
        Assert.Equal((Px(1, 1, 38, 28), sprite, NineSliceBorders.All(8)), (c[1].Rect, c[1].Sprite, c[1].Borders));
        Assert.Equal(Px(0, 0, 40, 1), c[2].Rect); // the top border
        var text = c[6];
        // The line's row is the content box's width (3 to 37), one line high, in the middle of the 24 px content box;
        // right-aligned, the line ends at the row's right end. No fonts were given, so it has none.
        Assert.Equal((new Vector2(37, 5), TextAnchor.UpperRight, "Hi", 16f), (text.Position, text.Anchor, text.Text, text.Size));
        Assert.Equal((new Color(0, 1, 0), null), (text.Color, text.Font));
    }

    [Fact]
    public void An_image_element_draws_its_sprite_with_its_fill()
    {
        var panel = Laid("<Image name=\"i\" fill-method=\"vertical\" fill-origin=\"top\" fill-amount=\"0.5\" tint=\"#ffffff80\"/>");
        var image = panel.Root.Q<Image>("i")!;
        image.Sprite = new Sprite(new Texture(32, 16), new RectInt(0, 0, 32, 16));
        panel.Update(UITextMeasurer.Standalone);

        var c = Assert.Single(Drawn(panel));
        Assert.Equal((ScreenCommandKind.Image, Px(0, 0, 480, 16)), (c.Kind, c.Rect)); // stretched across the root, its own height
        // The half fill travels in the command and the rectangle keeps its full 16 px height, so
        // cutting the image is left to whoever draws it.
        Assert.Equal(new ImageFill(FillMethod.Vertical, FillOrigin.Top, 0.5f), c.Fill);
        Assert.Equal(128f / 255f, c.Color.A, 3);

        // An empty fill gives no command at all, and it takes effect without another Update.
        image.FillAmount = 0f;
        Assert.Empty(Drawn(panel));
    }

    /// <summary>
    /// Hidden passes down to the label inside, and display none takes out the whole subtree. A
    /// transparent background merely drops its own command, so the third label still draws.
    /// </summary>
    [Fact]
    public void Hidden_gone_and_transparent_things_draw_nothing()
    {
        var panel = Laid("""
            <VisualElement style="visibility: hidden; background-color: #ff0000; height: 5"><Label text="hidden"/></VisualElement>
            <VisualElement style="display: none; background-color: #ff0000; height: 5"><Label text="gone"/></VisualElement>
            <VisualElement style="background-color: transparent; height: 5"><Label text="shown" style="visibility: visible"/></VisualElement>
            """);
        var c = Assert.Single(Drawn(panel));
        Assert.Equal("shown", c.Text);
    }

    /// <summary>
    /// UI documents and ScreenText pieces share one order, here -1, 2, 3, 5, whatever order they
    /// were created in. A disabled component and an inactive object both drop out at the next
    /// collection.
    /// </summary>
    [Fact]
    public void Documents_and_screen_pieces_draw_by_sort_order_and_only_while_they_run()
    {
        using var rig = new UIRig();
        rig.Show("<Label text=\"menu\"/>", sortOrder: 2, name: "menu");
        var over = rig.Show("<Label text=\"over\"/>", sortOrder: 5, name: "over");
        var hud = rig.Scenario.Spawn("hud").AddComponent<ScreenText>();
        hud.Text = "hud";
        hud.Rect.SortOrder = 3;
        var under = rig.Scenario.Spawn("under").AddComponent<ScreenText>();
        under.Text = "under";
        under.Rect.SortOrder = -1;

        Assert.Equal(["under", "menu", "hud", "over"], Texts(rig));

        over.Enabled = false;
        hud.GameObject.SetActive(false);
        Assert.Equal(["under", "menu"], Texts(rig));
    }

    [Fact]
    public void Collecting_again_without_changes_gives_the_same_commands_without_a_new_layout()
    {
        using var rig = new UIRig();
        var d = rig.Show("<ScrollView style=\"height: 20\"><Label text=\"a b c d e f g h i j k l m n o p\"/></ScrollView><Button text=\"Play\"/>");
        var list = new UIDrawList();
        list.Collect(rig.Scenario.World);
        // The copy is needed because the second Collect refills the same list. Equal arrays then
        // show that it replaces the old commands and does not append to them.
        var first = list.Commands.ToArray();

        list.Collect(rig.Scenario.World);

        Assert.False(d.Panel.IsLayoutDirty);
        Assert.Equal(first, list.Commands.ToArray());
        for (var i = 0; i < first.Length; i++)
        {
            // Commands without text are skipped. Comparing references is stricter than the
            // equality above, which a newly cut string with the same letters would also pass.
            if (first[i].Text is { } text)
                Assert.Same(text, list.Commands[i].Text); // lines are kept, not cut again
        }
    }

    /// <summary>
    /// Collects from the world and not from one panel, so sort order and enabled state take part in
    /// the result.
    /// </summary>
    private static string[] Texts(UIRig rig)
    {
        var list = new UIDrawList();
        list.Collect(rig.Scenario.World);
        return list.Commands.ToArray().Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text!).ToArray();
    }
}
